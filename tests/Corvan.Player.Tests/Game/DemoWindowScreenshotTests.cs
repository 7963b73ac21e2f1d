using Corvan.Player.Game;

namespace Corvan.Player.Tests.Game;

/// <summary>
/// Each demo widget window drawn by the real player under a virtual display, reached by scripted clicks,
/// compared with its stored image within the widget check page's tolerance (<see cref="ScreenshotComparison"/>). CORVAN_UPDATE_SCREENSHOTS=1
/// stores the new images instead.
/// </summary>
public class DemoWindowScreenshotTests
{
    // The Login window's button, the SDK's login and real-name windows (with a JVM; without one those two
    // clicks land on the login panel), the demo server's welcome, then the button again to enter.
    private const string EnterHarbour = "click:20:640:450,click:50:640:404,click:80:490:396,click:110:640:450";

    public static TheoryData<string, int, string> Windows => new()
    {
        { "Main", 180, EnterHarbour },
        { "Shop", 210, EnterHarbour + ",click:140:1166:230" },
        { "Bag", 210, EnterHarbour + ",click:140:910:48,drag:160:800:320:680:320:4" },
        { "Spots", 210, EnterHarbour + ",click:140:1166:300" },
        { "Chat", 300, EnterHarbour + ",click:140:1166:370,click:230:280:646" },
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
            ScreenshotComparison.AssertLooksAsStored(shot, Stored(window), window);
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(work, recursive: true);
        }
    }
}
