using Corvan.Player.Tests.Game;
using Corvan.Tests;

namespace Corvan.Player.Tests.Replay;

/// <summary>
/// The tour's packaged leg: the demo built by "corvan-pack build" with an update key, a second version with
/// another banner made into a signed update by "corvan-pack update", and "corvan play" of the first build
/// replaying a session: the update downloaded with its progress shown, unpacked into the update folder,
/// then the login and the harbour, whose banner is the updated script's. CORVAN_UPDATE_SCREENSHOTS=1 stores
/// new images.
/// </summary>
public sealed class PackagedTourTests : IDisposable
{
    private const string NewBanner = "Hot update installed: new lures in the shop!";

    // Small settings tables added to the second version: one more file to unpack each frame, so the
    // progress is on the screen for a while.
    private const int ExtraFiles = 120;

    // The progress window shows the update's version; the default one is the time of packing.
    private const string UpdateVersion = "20261225091606";

    private readonly string _root = Directory.CreateTempSubdirectory("corvan-packaged-tour-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("CORVAN_KEEP_SCREENSHOTS") != "1") Directory.Delete(_root, recursive: true);
    }

    private string Path(string name) => System.IO.Path.Combine(_root, name);

    private static string StoredFolder => System.IO.Path.Combine(RepositoryFolder.Root, "tests", "Corvan.Player.Tests", "Replay", "Fixtures", "PackagedTour");

    // The first stop holds the replay until the download is in (the files are then unpacked one a frame);
    // its picture is not compared, as the window's opening may still run then, at a point that depends on
    // how long the download took. The progress is shot a fixed number of frames later, with the window open.
    // Then, once the update is in, Continue, the login as in the tour, and the harbour.
    private static SessionScript Session() => new SessionScript()
        .Stop(2, "update-downloaded")
        .Stop(32, "update-progress")
        .Click(300, 640, 475)
        .Click(340, 640, 450).Click(370, 640, 404).Click(400, 490, 396).Click(440, 640, 450)
        .MoveTo(460, 640, 300)
        .Stop(480, "updated-main");

    private void MakeUpdate()
    {
        string v1 = PlayerProcess.CopyWholeGame(Path("game"));
        string v2 = PlayerProcess.CopyWholeGame(Path("game-v2"));
        string banner = System.IO.Path.Combine(v2, "Lua", "Banner.lua");
        File.WriteAllText(banner, File.ReadAllText(banner).Replace("banner_welcome", NewBanner));
        Directory.CreateDirectory(System.IO.Path.Combine(v2, "Setting", "extra"));
        for (int i = 0; i < ExtraFiles; i++)
            File.WriteAllText(System.IO.Path.Combine(v2, "Setting", "extra", $"{i}.txt"), $"Id\tValue\nstring\tstring\nline\t{i}\n");
        foreach (var (game, build, extra) in new[] { (v1, "v1", new[] { "--update-key", Path("keys/update.pem") }), (v2, "v2", Array.Empty<string>()) })
        {
            var pack = PlayerProcess.Pack(["build", game, Path(build), .. extra]);
            Assert.True(pack.ExitCode == 0, pack.All);
        }
        var update = PlayerProcess.Pack("update", Path("v1"), Path("v2"), Path("update"), "--key", Path("keys/update.pem"), "--version", UpdateVersion);
        Assert.True(update.ExitCode == 0, update.All);
        Assert.Contains("Lua/Banner.lua.bytes: changed", update.Output);
    }

    [Fact]
    public void A_packaged_build_shows_the_download_and_then_runs_the_updated_script()
    {
        MakeUpdate();
        string session = Session().Save(Path("packaged.json"), 500);

        var run = PlayerProcess.Player("play", Path("v1"), "--headless", "--deterministic", "--replay", session, "--shots", Path("shots"),
            "--writable-folder", Path("writable"), "--update-files", Path("update"));

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Matches($@"HotUpdate: version \d+ installed, {ExtraFiles + 1} files", run.Output);
        Assert.Contains("Banner: " + NewBanner, run.Output);
        Assert.True(File.Exists(System.IO.Path.Combine(Path("writable"), "Lua", "Banner.lua.bytes")), "the updated script is not in the update folder");
        foreach (string stop in new[] { "update-progress", "updated-main" })
            ScreenshotComparison.AssertLooksAsStored(System.IO.Path.Combine(Path("shots"), stop + ".png"), System.IO.Path.Combine(StoredFolder, stop + ".png"), stop);
    }
}
