namespace Corvan.Player.Tests.Commands;

/// <summary>"corvan lua" as script tools and tests use it: the game's environment on a headless engine, in a process of its own.</summary>
public sealed class HostLuaTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-hostlua-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Game => Corvan.Player.Game.DefaultGameFolder.Find(AppContext.BaseDirectory, AppContext.BaseDirectory)!;

    [Fact]
    public void A_script_logs_in_and_its_catch_reports_reach_the_demo_server_byte_for_byte()
    {
        string example = Path.Combine(Path.GetDirectoryName(Game)!, "docs", "examples", "catch_report.lua");

        var run = PlayerProcess.Player("lua", "--game", Game, example, "渔夫");

        Assert.True(run.ExitCode == 0, run.All);
        // A name whose UTF-8 bytes are all above 0x7F comes back in the reply; the 200 g report's body holds
        // the varint C8 01, which text re-encoding would have turned into EF BF BD.
        Assert.Contains("welcome 渔夫\n", run.Output);
        Assert.Contains("best 200 g\nbest 1234 g\n", run.Output);
    }

    [Fact]
    public void The_game_environment_has_CS_the_services_the_start_up_globals_and_the_sandbox()
    {
        string script = Write("""
            print(type(CS.Corvan.Lua.ScriptServices.Store.GetInt), GameName, type(ServerAddress), type(require2))
            print(os.execute, io.popen)
            local ok, err = pcall(io.open, "/etc/hostname")
            print(ok, err)
            """);

        var run = PlayerProcess.Player("lua", "--game", Game, script);

        Assert.True(run.ExitCode == 0, run.All);
        Assert.Contains("function\tCorvan Fishing\tstring\tfunction\n", run.Output);
        Assert.Contains("nil\tnil\n", run.Output);
        Assert.Contains("false\t", run.Output);
        Assert.Contains("'/etc/hostname' is outside the game's folders", run.Output);
    }

    [Fact]
    public void Bare_runs_a_plain_interpreter_without_host_types()
    {
        string script = Write("print(CS, type(os.execute))");

        var run = PlayerProcess.Player("lua", "--bare", script);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("nil\tfunction\n", run.Output.Replace("\r\n", "\n"));
    }

    private string Write(string source)
    {
        string path = Path.Combine(_root, "script.lua");
        File.WriteAllText(path, source);
        return path;
    }
}
