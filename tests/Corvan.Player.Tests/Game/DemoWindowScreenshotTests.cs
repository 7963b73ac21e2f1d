using Corvan.Player.Game;
using StbImageSharp;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// Each demo widget window drawn by the real player under a virtual display, reached by scripted clicks,
/// compared with its stored image within the widget check page's tolerance. CORVAN_UPDATE_SCREENSHOTS=1
/// stores the new images instead.
/// </summary>
public class DemoWindowScreenshotTests
{
    // A pixel differs when a channel is off by more than this; a window fails past the share below.
    private const int ChannelTolerance = 24;
    private const double MaxDifferingShare = 0.005;
    // The Login window's button, then the SDK's login and real-name windows (with a JVM; without one
    // those two clicks land on empty water of the main window).
    private const string EnterHarbour = "click:20:640:450,click:50:640:404,click:80:490:396";

    public static TheoryData<string, int, string> Windows => new()
    {
        { "Main", 150, EnterHarbour },
        { "Shop", 180, EnterHarbour + ",click:110:1166:230" },
        { "Bag", 180, EnterHarbour + ",click:110:910:48,drag:130:800:320:680:320:4" },
        { "Spots", 180, EnterHarbour + ",click:110:1166:300" },
        { "Chat", 270, EnterHarbour + ",click:110:1166:370,click:200:280:646" },
    };

    private static string Game => DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the repository's game folder is missing");

    private static string Stored(string window) =>
        Path.Combine(Path.GetDirectoryName(Game)!, "tests", "Corvan.Player.Tests", "Game", "Fixtures", "DemoWindows", window + ".png");

    [VirtualDisplayTheory]
    [MemberData(nameof(Windows))]
    public void Demo_window_looks_as_stored(string window, int frames, string script)
    {
        string work = Directory.CreateTempSubdirectory("demo-shot").FullName;
        try
        {
            string shot = Path.Combine(work, window + ".png");
            var result = PlayerProcess.PlayerOnVirtualDisplay("run", Game, "--frames", frames.ToString(), "--fixed-dt", "0.0166667",
                "--screenshot", shot, "--writable-folder", Path.Combine(work, "writable"), "--script-input", script);
            Assert.True(result.ExitCode == 0, result.All);
            if (Environment.GetEnvironmentVariable("CORVAN_UPDATE_SCREENSHOTS") == "1")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Stored(window))!);
                File.Copy(shot, Stored(window), overwrite: true);
                return;
            }
            double share = DifferingShare(shot, Stored(window));
            Assert.True(share <= MaxDifferingShare, $"{window}: {share:P2} of the pixels differ from {Stored(window)} (the new frame: {shot})");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }

    internal static double DifferingShare(string actualFile, string expectedFile)
    {
        var actual = ImageResult.FromMemory(File.ReadAllBytes(actualFile), ColorComponents.RedGreenBlue);
        var expected = ImageResult.FromMemory(File.ReadAllBytes(expectedFile), ColorComponents.RedGreenBlue);
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int differing = 0;
        for (int i = 0; i < actual.Data.Length; i += 3)
        {
            int most = Math.Max(Math.Abs(actual.Data[i] - expected.Data[i]),
                Math.Max(Math.Abs(actual.Data[i + 1] - expected.Data[i + 1]), Math.Abs(actual.Data[i + 2] - expected.Data[i + 2])));
            if (most > ChannelTolerance) differing++;
        }
        return differing / (actual.Data.Length / 3.0);
    }
}
