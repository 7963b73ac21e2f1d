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

    public static TheoryData<string, int, string> Moments => new()
    {
        // The line hangs straight from the rod tip to the float after its reset; the arc aims short.
        { "line-straight", 390, FishingScript.Aim() },
        { "arc-valid", 420, FishingScript.Aim() },
        { "arc-invalid", 470, FishingScript.Aim(holdFrames: 80) },
        { "splash", FishingScript.LandingFrame + 6, FishingScript.Aim() },
        // Before the earliest bite, so the float still rides the waves.
        { "line-settled", FishingScript.LandingFrame + 34, FishingScript.Aim() },
        { "rod-bent", 760, FishingScript.Reel(200) },
    };

    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the repository's game folder is missing");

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
            var result = PlayerProcess.PlayerOnVirtualDisplay("run", Game, "--frames", frames.ToString(), "--fixed-dt", "0.0166667",
                "--screenshot", shot, "--writable-folder", Path.Combine(work, "writable"), "--script-input", script);
            Assert.True(result.ExitCode == 0, result.All);
            if (Environment.GetEnvironmentVariable("CORVAN_UPDATE_SCREENSHOTS") == "1")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Stored(moment))!);
                File.Copy(shot, Stored(moment), overwrite: true);
                return;
            }
            double share = DemoWindowScreenshotTests.DifferingShare(shot, Stored(moment));
            Assert.True(share <= MaxDifferingShare, $"{moment}: {share:P2} of the pixels differ from {Stored(moment)} (the new frame: {shot})");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }
}
