namespace Corvan.Player.Tests.Game;

/// <summary>
/// The demo's hot update through the player, headless: a build with its update key, an update to a
/// second version of the game, and the player downloading and unpacking it from the in-process server.
/// </summary>
public sealed class HotUpdateDemoTests : IDisposable
{
    // Headless frames do not wait for the display; enough of them for the download's real time.
    private static readonly string[] Headless = ["--headless", "--frames", "200000"];
    private const string NewBanner = "Hot update installed: new lures";

    private readonly string _root = Directory.CreateTempSubdirectory("corvan-hotupdate-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Path(string name) => System.IO.Path.Combine(_root, name);

    /// <summary>The game's scripts and scenes, plus the window templates and bundles the Update window needs.</summary>
    private static string CopyGameWithAssets(string destination)
    {
        string game = PlayerProcess.CopyGame(destination);
        string source = Corvan.Player.Game.DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)!;
        foreach (string folder in new[] { "Assets", "Bundles" })
        {
            foreach (string file in Directory.EnumerateFiles(System.IO.Path.Combine(source, folder), "*", SearchOption.AllDirectories))
            {
                string target = System.IO.Path.Combine(game, System.IO.Path.GetRelativePath(source, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
        return game;
    }

    private void MakeUpdate()
    {
        string v1 = CopyGameWithAssets(Path("game"));
        string v2 = CopyGameWithAssets(Path("game-v2"));
        string banner = System.IO.Path.Combine(v2, "Lua", "Banner.lua");
        File.WriteAllText(banner, File.ReadAllText(banner).Replace("Welcome to the harbour", NewBanner));
        foreach (var (game, build, extra) in new[] { (v1, "v1", new[] { "--update-key", Path("keys/update.pem") }), (v2, "v2", Array.Empty<string>()) })
        {
            var pack = PlayerProcess.Pack(["build", game, Path(build), .. extra]);
            Assert.True(pack.ExitCode == 0, pack.All);
        }
        var update = PlayerProcess.Pack("update", Path("v1"), Path("v2"), Path("update"), "--key", Path("keys/update.pem"));
        Assert.True(update.ExitCode == 0, update.All);
    }

    [Fact]
    public void A_packaged_run_installs_the_update_and_the_next_run_finds_it_installed()
    {
        MakeUpdate();

        var first = PlayerProcess.Player(["play", Path("v1"), .. Headless, "--writable-folder", Path("writable"), "--update-files", Path("update")]);

        Assert.True(first.ExitCode == 0, first.All);
        Assert.Matches(@"HotUpdate: version \d+ installed, 1 files", first.Output);
        Assert.True(File.Exists(System.IO.Path.Combine(Path("writable"), "Lua", "Banner.lua.bytes")));
        Assert.False(File.Exists(System.IO.Path.Combine(Path("writable"), "update.zip")));

        var second = PlayerProcess.Player(["play", Path("v1"), .. Headless, "--writable-folder", Path("writable"), "--update-files", Path("update")]);

        Assert.Matches(@"HotUpdate: version \d+ is installed, nothing to download", second.Output);
    }

    [Fact]
    public void A_development_run_checks_the_server_but_never_uses_the_update_folder()
    {
        MakeUpdate();

        var run = PlayerProcess.Player(["run", Path("game"), .. Headless, "--writable-folder", Path("writable"), "--update-files", Path("update")]);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Matches(@"HotUpdate: version \d+ is on the server; development mode does not use the update folder", run.Output);
        Assert.False(Directory.Exists(Path("writable")) && Directory.EnumerateFiles(Path("writable"), "*", SearchOption.AllDirectories).Any(f => f.EndsWith(".zip", StringComparison.Ordinal)));
    }
}
