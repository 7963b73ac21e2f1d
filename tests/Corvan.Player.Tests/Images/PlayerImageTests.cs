using Nexo.Desktop.Tests;

namespace Corvan.Player.Tests.Images;

/// <summary>
/// The player's frames under a virtual display: the widget check page against its reference image,
/// and the demo game's frame against a blank one. Skipped, with the reason, without xvfb-run.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class PlayerImageTests : IDisposable
{
    private const string Player = "Corvan.Player.dll";
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-images-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    public static string WidgetPage => Path.Combine(Repository.Root, "tests", "Nexo.Tests", "UI", "Fixtures", "WidgetPage");

    [DisplayFact]
    public void Widget_page_drawn_by_the_player_matches_its_expected_image()
    {
        string shot = Path.Combine(_root, "page.png");

        // Fixed window size and frame time, so the page draws the same pixels on every run.
        var result = DisplayServer.Run(Player, ["run", WidgetPage, "--frames", "5", "--fixed-dt", "0.0166667", "--screenshot", shot], underXvfb: true);

        Assert.True(result.ExitCode == 0, result.All);
        double share = ImageCheck.DifferingShare(ImageCheck.Load(shot), ImageCheck.Load(Path.Combine(WidgetPage, "expected.png")));
        Assert.True(share <= ImageCheck.MaxDifferingShare, $"{share:P3} of the pixels differ from expected.png (at most {ImageCheck.MaxDifferingShare:P2} may)");
    }

    [DisplayFact]
    public void Demo_game_reaches_GameStart_and_draws_more_than_one_colour()
    {
        string shot = Path.Combine(_root, "frame.png");

        var result = DisplayServer.Run(Player, ["run", "--frames", "200", "--screenshot", shot, "--writable-folder", Path.Combine(_root, "writable")], underXvfb: true);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("GameStart: the demo is running", result.All);
        Assert.True(ImageCheck.SampledColours(ImageCheck.Load(shot)) >= 2, "the frame is blank (one colour)");
    }
}
