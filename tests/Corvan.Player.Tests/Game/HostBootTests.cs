/*
 * Starts the player as a separate process on a private copy of the demo game and judges it by exit
 * code and log text. The cases cover a development run, a configured server address, a packed
 * build with an update folder, and broken start-up files. Each test prepares its files before
 * launching the player, since the run is over by the time its output is read. AssertInOrder checks
 * the sequence of log lines.
 */
using System.Text.RegularExpressions;

namespace Corvan.Player.Tests.Game;

/// <summary>The player booting the demo game end to end, each run in its own process.</summary>
public sealed partial class HostBootTests : IDisposable
{
    /// <summary>
    /// 40 frames of 0.05 s give 2 s of game time, enough for the 0.5 s timer that the first test
    /// waits for.
    /// </summary>
    private static readonly string[] Headless = ["--headless", "--frames", "40", "--fixed-dt", "0.05"];
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-boot-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Lies under the root, so Dispose removes whatever a run writes here.
    /// </summary>
    private string Writable => Path.Combine(_root, "writable");

    [Fact]
    public void Development_run_boots_Init_then_GameStart_against_the_in_process_demo_server()
    {
        // A copy lets the tests rewrite or delete game files without touching the repository.
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));

        var run = PlayerProcess.Player(["run", game, .. Headless, "--writable-folder", Writable]);

        Assert.Equal(0, run.ExitCode);
        // If the line is missing, the group's value is an empty string, which the next assertion
        // catches.
        string address = DemoServerLine().Match(run.Output).Groups[1].Value;
        Assert.NotEmpty(address);
        // Using the address just read proves that the scripts were given the very server that was
        // started.
        AssertInOrder(run.Output, "Main: Awake on Main", "Init: scripts ready, server at " + address,
            "GameStart: the demo is running", "Ticker: started", "GameStart timer 1 fired after 0.5 s");
        // The once-a-second count is a debug line, below the level the demo logs.
        Assert.DoesNotContain(" frames", run.Output);
    }

    [Fact]
    public void Configured_server_address_reaches_the_scripts_and_no_demo_server_starts()
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        string configs = Path.Combine(game, "Resources", "AppConfigs.txt");
        // The address comes from a range reserved for documentation, so no real server is expected
        // there. If the setting's text were not found, nothing would be replaced and the address
        // check below would fail.
        File.WriteAllText(configs, File.ReadAllText(configs).Replace("ServerAddress =", "ServerAddress = 192.0.2.7:7000"));

        var run = PlayerProcess.Player(["run", game, .. Headless, "--writable-folder", Writable]);

        Assert.Equal(0, run.ExitCode);
        AssertInOrder(run.Output, "Init: scripts ready, server at 192.0.2.7:7000", "GameStart: the demo is running");
        Assert.DoesNotMatch(DemoServerLine(), run.Output);
    }

    [Theory]
    [InlineData("play", true)]
    [InlineData("run --packaged", true)]
    [InlineData("play", false)]
    public void Packaged_build_runs_its_encrypted_scripts_with_the_signed_update_folder_first(string command, bool signed)
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        string build = Path.Combine(_root, "build");
        string key = Path.Combine(_root, "keys", "update.pem");
        // The test never creates the key file, yet the signed case loads it below, so packing has
        // to write it.
        var pack = PlayerProcess.Pack("build", game, build, "--update-key", key);
        Assert.True(pack.ExitCode == 0, pack.All);
        // The marker shows that the packed script is no longer the plain Lua source.
        Assert.StartsWith("_brimtoq_", File.ReadAllText(Path.Combine(build, "Lua", "Main.lua.bytes")));
        // A hot update replaced the second component's script; update files may be plain text.
        byte[] ticker = System.Text.Encoding.UTF8.GetBytes("return { Start = function() CS.Corvan.App.Log.Info('Ticker: updated copy') end }");
        Directory.CreateDirectory(Path.Combine(Writable, "Lua"));
        File.WriteAllBytes(Path.Combine(Writable, "Lua", "Ticker.lua.bytes"), ticker);
        // The manifest records the length and the lower-case SHA-256 of the exact bytes written
        // above, so a change to the script text must go through the same array.
        var manifest = new Corvan.Resource.UpdateManifest(1, new Version(0, 0), new Dictionary<string, Corvan.Resource.UpdateManifest.FileEntry>
        {
            ["Lua/Ticker.lua.bytes"] = new(ticker.Length, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(ticker))),
        });
        // The unsigned case still gets a well-formed signature, but from a fresh key that does not
        // belong to the build. It therefore tests a signature mismatch, not a missing signature.
        using var signer = signed ? Corvan.Pack.UpdateKeyFile.LoadPrivate(key) : System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256);
        File.WriteAllBytes(Path.Combine(Writable, Corvan.Resource.UpdateFiles.ManifestFileName), Corvan.Resource.SignedUpdateManifest.Sign(manifest, signer));

        // Splitting turns "run --packaged" into two arguments, while "play" stays one.
        var run = PlayerProcess.Player([.. command.Split(' '), build, .. Headless, "--writable-folder", Writable]);

        Assert.Equal(0, run.ExitCode);
        // A rejected update is not fatal: both cases exit with 0, and the second falls back to the
        // script inside the build.
        if (signed)
        {
            AssertInOrder(run.Output, "Init: scripts ready", "GameStart: the demo is running", "Ticker: updated copy");
            Assert.DoesNotContain("Ticker: started", run.Output);
        }
        else
        {
            Assert.Contains("the update manifest is ignored: the manifest's signature does not match the update key", run.All);
            Assert.Contains("Ticker: started", run.Output);
            Assert.DoesNotContain("Ticker: updated copy", run.Output);
        }
    }

    [Theory]
    [InlineData("Resources/AppConfigs.txt", "[Pellora.Lua]\nLuaPath Lua\n",
        "AppConfigs in {game}/Resources was rejected: AppConfigs:2: not a section, key = value or comment: \"LuaPath Lua\"")]
    [InlineData("Lua/Main.lua", null, "Could not find file '{game}/Lua/Main.lua'")]
    [InlineData("Lua/Main.lua", "return 42", "Main Script Must Return Lua Table with functions!")]
    public void Start_up_failure_is_logged_with_its_file_and_the_player_runs_on_then_exits_1(string file, string? content, string expected)
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        string path = Path.Combine(game, file);
        // Null content stands for a missing file, any other content for a damaged one.
        if (content is null) File.Delete(path);
        else File.WriteAllText(path, content);

        var run = PlayerProcess.Player(["run", game, "--headless", "--frames", "10", "--writable-folder", Writable]);

        Assert.Equal(1, run.ExitCode);
        // The folder differs for each test, so its path is put into the expected message only
        // here.
        Assert.Contains(expected.Replace("{game}", game), run.All);
        // The entry scene still loaded: its script component, left without a table, says so every frame.
        Assert.Contains("Main: cannot get table!", run.All);
        Assert.DoesNotContain("GameStart: the demo is running", run.All);
        Assert.DoesNotContain("internal error", run.All);
    }

    [Fact]
    public void Bad_build_configuration_is_logged_with_its_file_and_development_scripts_still_run_then_exit_1()
    {
        string game = PlayerProcess.CopyWholeGame(Path.Combine(_root, "game"));
        string file = Path.Combine(game, "BuildConfigs.ini");
        // A key ahead of any section header makes the very first line invalid, hence the ":1:" in
        // the expected message.
        File.WriteAllText(file, "ScriptKey = before any section\n");

        var run = PlayerProcess.Player(["run", game, .. Headless, "--writable-folder", Writable]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{file} was rejected: {file}:1: not a section, key = value or comment: \"ScriptKey = before any section\"", run.All);
        // The exit code reports the bad file even though the scripts ran normally.
        Assert.Contains("GameStart: the demo is running", run.Output);
    }

    private static void AssertInOrder(string text, params string[] lines)
    {
        int at = 0;
        foreach (string line in lines)
        {
            // Each search starts where the previous match ended, so other output may lie between
            // the lines, but a line that appears only before its predecessor counts as missing. A
            // line listed twice would need two occurrences.
            int found = text.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"expected \"{line}\" after position {at} in:\n{text}");
            at = found + line.Length;
        }
    }

    /// <summary>
    /// Group 1 holds the loopback address with its port, so a server on another address would not
    /// match.
    /// </summary>
    [GeneratedRegex(@"Demo server listening on (127\.0\.0\.1:\d+)")]
    private static partial Regex DemoServerLine();
}
