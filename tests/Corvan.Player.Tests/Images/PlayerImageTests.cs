using System.Runtime.InteropServices;
using Nexo.Desktop.Tests;

namespace Corvan.Player.Tests.Images;

/// <summary>
/// The player's frames under a virtual display: the widget check page against its reference image,
/// and the demo game's frame against a blank one. Skipped, with the reason, without xvfb-run.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed partial class PlayerImageTests : IDisposable
{
    private const int SigTerm = 15;
    private const string Player = "Corvan.Player.dll";
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-images-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    public static string WidgetPage => Path.Combine(Corvan.Tests.RepositoryFolder.Root, "tests", "Nexo.Tests", "UI", "Fixtures", "WidgetPage");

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

    [DisplayFact]
    public void SIGTERM_ends_a_windowed_run_like_a_close_with_quit_notices_and_the_screenshot()
    {
        string shot = Path.Combine(_root, "last.png");
        DisplayServer.Result result;
        int attempt = 0;
        do result = RunUntilSigTerm(shot);
        while (DisplayServer.DisplayFailed(result) && ++attempt < 3);

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("OnApplicationQuit!", result.All);
        Assert.Contains("screenshot", result.Output);
        Assert.True(ImageCheck.SampledColours(ImageCheck.Load(shot)) >= 2, "the last frame is blank");
    }

    /// <summary>A windowed run without a frame budget, sent SIGTERM once its first scene has had time to draw.</summary>
    private DisplayServer.Result RunUntilSigTerm(string shot)
    {
        using var process = DisplayServer.Start(Player, ["run", "--screenshot", shot, "--writable-folder", Path.Combine(_root, "writable")], underXvfb: true);
        int? player = null;
        for (int i = 0; i < 100 && player is null && !process.HasExited; i++)
        {
            Thread.Sleep(100);
            player = DisplayServer.FindChildRunning(process.Id, Player);
        }
        Thread.Sleep(TimeSpan.FromSeconds(4));
        // The signal only asks the game to quit; a player that already died is judged by its output.
        if (player is { } id) Kill(id, SigTerm);
        return DisplayServer.Finish(process, TimeSpan.FromSeconds(60));
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
