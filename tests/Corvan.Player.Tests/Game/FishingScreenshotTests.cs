using Corvan.Player.Game;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// The fishing scene drawn by the real player under a virtual display at the loop's moments, compared
/// with its stored image within the widget check page's tolerance. CORVAN_UPDATE_SCREENSHOTS=1 stores
/// the new images instead.
/// </summary>
public class FishingScreenshotTests
{
    private const double MaxDifferingShare = 0.01;

    private static readonly FishingScript Script = FishingScript.Windowed;

    public static TheoryData<string, int, string> Moments => new()
    {
        // The line hangs straight from the rod tip to the float after its reset; the arc aims short.
        { "line-straight", Script.CastFrame - 10, Script.Aim() },
        { "arc-valid", Script.CastFrame + 20, Script.Aim() },
        { "arc-invalid", Script.CastFrame + 70, Script.Aim(holdFrames: 80) },
        { "splash", Script.LandingFrame + 6, Script.Aim() },
        // Before the earliest bite, so the float still rides the waves.
        { "line-settled", Script.LandingFrame + 34, Script.Aim() },
        { "rod-bent", Script.ReelFrame + 54, Script.Reel(200) },
    };

    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the repository's game folder is missing");

    private static PlayerProcess.Result Capture(int frames, string script, string shot, string writable)
    {
        for (int attempt = 1; ; attempt++)
        {
            var result = PlayerProcess.PlayerOnVirtualDisplay("run", Game, "--frames", frames.ToString(), "--fixed-dt", "0.0166667",
                "--screenshot", shot, "--writable-folder", writable, "--script-input", script);
            if (attempt == 4 || result.ExitCode != 0 || Script.ReachedTheLakeInTime(result.Output)) return result;
        }
    }

    private static string Stored(string moment) =>
        Path.Combine(Path.GetDirectoryName(Game)!, "tests", "Corvan.Player.Tests", "Game", "Fixtures", "Fishing", moment + ".png");

    [VirtualDisplayTheory]
    [MemberData(nameof(Moments))]
    public void Fishing_moment_looks_as_stored(string moment, int frames, string script)
    {
        string work = Directory.CreateTempSubdirectory("fishing-shot").FullName;
        try
        {
            string shot = Path.Combine(work, moment + ".png");
            var result = Capture(frames, script, shot, Path.Combine(work, "writable"));
            Assert.True(result.ExitCode == 0, result.All);
            if (Environment.GetEnvironmentVariable("CORVAN_UPDATE_SCREENSHOTS") == "1")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Stored(moment))!);
                File.Copy(shot, Stored(moment), overwrite: true);
                return;
            }
            double share = ScreenshotComparison.DifferingShare(shot, Stored(moment));
            Assert.True(share <= MaxDifferingShare, $"{moment}: {share:P2} of the pixels differ from {Stored(moment)} (the new frame: {shot})");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }
}
