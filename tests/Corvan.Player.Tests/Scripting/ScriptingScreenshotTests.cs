using StbImageSharp;

namespace Corvan.Player.Tests.Scripting;

/// <summary>
/// The demo on a virtual display: the Login window after a real login to the in-process demo server, and
/// the development overlay over the harbour with the Stall open. The pictures in docs/images are made
/// this way (.ci/checks.d/scripting.sh).
/// </summary>
public sealed class ScriptingScreenshotTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-scripting-shots-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    public static TheoryData<string, string> Runs => new()
    {
        { "login", "click:30:640:450,click:60:640:404,click:90:490:396" },
        { "overlay", "click:30:640:450,click:60:640:404,click:90:490:396,click:150:640:450,click:190:1166:440" },
    };

    [XvfbTheory]
    [MemberData(nameof(Runs))]
    public void The_demo_logs_in_and_draws_the_overlay_over_its_windows(string name, string clicks)
    {
        string shot = Path.Combine(_root, name + ".png");

        var run = PlayerProcess.PlayerOnDisplay(new Dictionary<string, string?>(), "run", "--frames", "230", "--fixed-dt", "0.0166667",
            "--script-input", clicks, "--screenshot", shot, "--writable-folder", Path.Combine(_root, name));

        Assert.True(File.Exists(shot), run.All);
        Assert.Contains("Login: welcome guest_1024", run.Output);
        Assert.DoesNotContain("[ERROR]", run.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The overlay's white text in the top-left corner, above whatever window is open.
        Assert.True(WhitePixels(image, 0, 0, 150, 80) > 40, "no overlay text at the top-left");
    }

    private static int WhitePixels(ImageResult image, int left, int top, int width, int height)
    {
        int count = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                int at = (y * image.Width + x) * 4;
                if (image.Data[at] > 220 && image.Data[at + 1] > 220 && image.Data[at + 2] > 220) count++;
            }
        }
        return count;
    }
}
