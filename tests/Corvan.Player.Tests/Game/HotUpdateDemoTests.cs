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

    /// <param name="extraFiles">small files added to the second version, so unpacking takes that many frames more</param>
    private void MakeUpdate(int extraFiles = 0)
    {
        string v1 = PlayerProcess.CopyWholeGame(Path("game"));
        string v2 = PlayerProcess.CopyWholeGame(Path("game-v2"));
        string banner = System.IO.Path.Combine(v2, "Lua", "Banner.lua");
        File.WriteAllText(banner, File.ReadAllText(banner).Replace("banner_welcome", NewBanner));
        Directory.CreateDirectory(System.IO.Path.Combine(v2, "Setting", "extra"));
        for (int i = 0; i < extraFiles; i++) File.WriteAllText(System.IO.Path.Combine(v2, "Setting", "extra", $"{i}.txt"), "Id\tValue\nstring\tstring\nfiller\t" + new string('x', 2000 + i) + "\n");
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
    public void Kills_at_any_point_of_the_update_leave_each_file_old_or_new_and_a_later_start_installs_it()
    {
        MakeUpdate(extraFiles: 200);
        string[] play = ["play", Path("v1"), "--headless", "--frames", "100000000", "--writable-folder", Path("writable"), "--update-files", Path("update")];
        // Killed while downloading, then after 1, 60 and 180 unpacked files.
        var points = new Func<bool>[] { () => File.Exists(Path("writable/update.zip")), () => Unpacked() >= 1, () => Unpacked() >= 60, () => Unpacked() >= 180 };
        var unpackedAtKill = new List<int>();
        foreach (var reached in points)
        {
            using var player = PlayerProcess.StartPlayer(play);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!reached() && !player.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(1);
            player.Kill(entireProcessTree: true);
            player.WaitForExit();
            unpackedAtKill.Add(Unpacked());
            AssertEachFileOldOrNew();
        }
        Assert.Contains(unpackedAtKill, count => count is > 0 and < 201);

        var last = PlayerProcess.Player([.. play[..4], "200000", .. play[5..]]);

        Assert.Matches(@"HotUpdate: version \d+ (installed, 201 files|is installed, nothing to download)", last.Output);
        AssertEachFileOldOrNew();
        Assert.Equal(201, Unpacked());
    }

    /// <summary>Update files present in the update folder (the manifest and the package not counted).</summary>
    private int Unpacked()
    {
        string writable = Path("writable");
        if (!Directory.Exists(writable)) return 0;
        return Directory.EnumerateFiles(writable, "*", SearchOption.AllDirectories)
            .Count(f => File.Exists(System.IO.Path.Combine(Path("update"), "files", System.IO.Path.GetRelativePath(writable, f))));
    }

    /// <summary>
    /// Every file the update folder holds is a whole new file, the partial package is a prefix of the
    /// real one, and part files of killed writes are all that may lie beside them.
    /// </summary>
    private void AssertEachFileOldOrNew()
    {
        string writable = Path("writable");
        if (!Directory.Exists(writable)) return;
        foreach (string file in Directory.EnumerateFiles(writable, "*", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(writable, file).Replace('\\', '/');
            // Beside the update: partial downloads, the accepted version and the game's own stored preferences.
            if (relative.EndsWith(".part", StringComparison.Ordinal) || relative is "update-manifest.accepted" or "Corvan.preferences.json") continue;
            byte[] bytes = File.ReadAllBytes(file);
            if (relative == "update.zip")
            {
                byte[] package = File.ReadAllBytes(Path("update/update.zip"));
                Assert.True(bytes.AsSpan().SequenceEqual(package.AsSpan(0, Math.Min(bytes.Length, package.Length))), "the partial package is not a prefix of the package");
                continue;
            }
            string expected = relative == "update-manifest.json" ? Path("update/update-manifest.json") : Path("update/files/" + relative);
            Assert.True(File.Exists(expected), relative + " is not a file of the update");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(expected)), relative + " is neither absent nor the whole new file");
        }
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
