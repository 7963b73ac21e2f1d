using StbImageSharp;

namespace Corvan.Player.Tests.Failures;

/// <summary>
/// Broken games played by the real player process: each ends a bounded run with exit code 1 and one
/// summary line naming its cause, and on a display the error panel covers the game. A clean demo run
/// exits 0 with no error.
/// </summary>
public sealed class BrokenGameTests : IDisposable
{
    private const string Build = "build";
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-broken-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [MemberData(nameof(BrokenGame.Cases), MemberType = typeof(BrokenGame))]
    public void A_bounded_run_of_a_broken_game_exits_1_with_one_line_naming_the_cause(BrokenGame broken)
    {
        var run = Play(broken, "--headless");

        Assert.Equal(1, run.ExitCode);
        string summary = Assert.Single(run.Error.Split('\n'), line => line.StartsWith("corvan: ", StringComparison.Ordinal) && line.Contains(" logged; ", StringComparison.Ordinal));
        Assert.Contains(broken.Cause, summary);
        Assert.DoesNotContain("internal error", run.All);
    }

    [XvfbTheory]
    [MemberData(nameof(BrokenGame.Cases), MemberType = typeof(BrokenGame))]
    public void On_a_display_the_error_panel_covers_the_broken_game(BrokenGame broken)
    {
        string shot = Path.Combine(_root, "panel.png");

        var run = Play(broken, "--screenshot", shot);

        // xvfb-run may add its own failure to clean up to the exit code; the headless case checks that.
        Assert.True(File.Exists(shot) && run.Error.Contains(broken.Cause, StringComparison.Ordinal), run.All);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The title band along the top and the dark backdrop below it: the panel, not the world scene.
        Assert.True(IsNear(Pixel(image, image.Width / 2, 4), 217, 31, 31), $"top band is {Pixel(image, image.Width / 2, 4)}");
        Assert.True(IsNear(Pixel(image, image.Width - 8, image.Height - 8), 41, 10, 13, tolerance: 24), $"backdrop is {Pixel(image, image.Width - 8, image.Height - 8)}");
    }

    [Fact]
    public void A_clean_demo_run_from_a_fresh_copy_exits_0_with_no_error_logged()
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));

        var run = PlayerProcess.Player(NoKeyOverride, false, "run", game, "--headless", "--frames", "60", "--fixed-dt", "0.05", "--writable-folder", Path.Combine(_root, "writable"));

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("first run: ", run.Output);
        Assert.Contains("bundle font/main.ttf.bytes: built", run.Output);
        Assert.True(File.Exists(Path.Combine(game, "Bundles", "Linux", "font", "main.ttf.bytes")));
        Assert.DoesNotContain("[ERROR]", run.All);
        Assert.DoesNotContain(" logged; ", run.All);
    }

    private static Dictionary<string, string?> NoKeyOverride => new() { ["CORVAN_SCRIPT_KEY"] = null, ["CORVAN_ERROR_PANEL"] = null };

    private PlayerProcess.Result Play(BrokenGame broken, params string[] options)
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        string folder = game;
        if (broken.Packaged && broken.Name != "play on a source folder")
        {
            folder = Path.Combine(_root, Build);
            var pack = PlayerProcess.Pack("build", game, folder);
            Assert.True(pack.ExitCode == 0, pack.All);
        }
        broken.Break(folder);
        var environment = NoKeyOverride;
        environment["CORVAN_SCRIPT_KEY"] = broken.ScriptKey;
        string[] command = broken.Packaged ? ["play", folder] : ["run", folder];
        string[] arguments = [.. command, "--frames", "30", "--fixed-dt", "0.05", "--writable-folder", Path.Combine(_root, "writable"), .. options];
        bool window = options.Contains("--screenshot");
        var run = PlayerProcess.Player(environment, window, arguments);
        // A virtual display that did not come up in time is the machine's hiccup, not the player's.
        for (int retry = 0; window && retry < 2 && run.All.Contains("Failed to open display", StringComparison.Ordinal); retry++)
            run = PlayerProcess.Player(environment, window, arguments);
        return run;
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int at = (y * image.Width + x) * 4;
        return (image.Data[at], image.Data[at + 1], image.Data[at + 2]);
    }

    private static bool IsNear((int R, int G, int B) pixel, int r, int g, int b, int tolerance = 12) =>
        Math.Abs(pixel.R - r) <= tolerance && Math.Abs(pixel.G - g) <= tolerance && Math.Abs(pixel.B - b) <= tolerance;
}
