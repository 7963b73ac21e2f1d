/*
 * Runs whole command lines through CommandDispatcher inside the test process and checks the exit
 * code and the text the user would see. Each test goes through Run or HostThreadRun, which execute
 * the dispatcher via HostThread and pass it the two string writers in place of the console. xUnit
 * builds a new instance for each test case, so the temporary folder and both writers start empty
 * every time.
 */
using Corvan.Player.Cli;
using Corvan.Player.Commands;
using Corvan.Tests;

namespace Corvan.Player.Tests.Cli;

public sealed class CommandDispatcherTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-cli-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("run {root}/missing", "corvan: no such game folder: ")]
    [InlineData("{root}/missing --headless", "corvan: no such game folder: ")]
    [InlineData("run {root}/broken --headless", "corvan: scene '")]
    [InlineData("run {root}/empty --headless", "corvan: no scene in ")]
    [InlineData("run --frames x", "corvan: --frames needs a whole number")]
    [InlineData("run --headless --screenshot a.png", "corvan: --screenshot needs a window")]
    public void User_mistakes_give_one_line_and_exit_code_2(string arguments, string expectedStart)
    {
        // Sets up the folders the cases name: "empty" holds no scene, "broken" holds a scene whose
        // JSON stops midway, and "missing" is deliberately not created.
        Directory.CreateDirectory(Path.Combine(_root, "empty"));
        Directory.CreateDirectory(Path.Combine(_root, "broken", "scenes"));
        File.WriteAllText(Path.Combine(_root, "broken", "scenes", "main.scene.json"), """{ "objects": [ { "name": "A" """);

        // Attribute arguments must be constants, so the temporary folder's path is filled in only
        // here.
        int code = Run(arguments.Replace("{root}", _root).Split(' '));

        Assert.Equal(ExitCode.Usage, code);
        // Assert.Single returns the only line and fails if there are more, so a stack trace after
        // the message would fail the test.
        string line = Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(expectedStart, line);
    }

    [Theory]
    [InlineData("runn game", "corvan: unknown command 'runn' (commands: run, play, lua); see corvan --help")]
    [InlineData("run --bogus", "corvan: unknown option '--bogus'; see corvan --help")]
    public void Words_the_player_does_not_know_are_named_and_point_at_help(string arguments, string expected)
    {
        // All three commands are registered, in this order, because the expected message lists
        // them as "run, play, lua".
        int code = HostThreadRun(arguments.Split(' '), new RunCommand(), new PlayCommand(), new LuaCommand());

        Assert.Equal(ExitCode.Usage, code);
        Assert.Equal(expected, Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
    }

    [LinuxFact]
    public void Without_a_display_a_window_run_fails_in_one_line_instead_of_crashing()
    {
        // The variable belongs to the whole process, so the old value is kept and put back in the
        // finally block even when an assertion fails. Setting null removes it.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            int code = Run(["run", "--frames", "1"]);

            Assert.Equal(ExitCode.Failure, code);
            string line = Assert.Single(_error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal("corvan: no display to open a window on (DISPLAY is not set); use --headless to run without one", line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void Help_lists_the_run_command_and_succeeds()
    {
        Assert.Equal(ExitCode.Ok, Run(["--help"]));
        Assert.Contains("corvan run [<folder>]", _output.ToString());
        Assert.Empty(_error.ToString());
    }

    private int HostThreadRun(string[] arguments, ICommand first, params ICommand[] others)
    {
        int code = 0;
        // The exit code leaves the lambda through a captured local, so HostThread.Run must have
        // finished the delegate before it returns.
        HostThread.Run(() => code = new CommandDispatcher("corvan", first, others).Run(arguments, _output, _error));
        return code;
    }

    private int Run(string[] arguments)
    {
        int code = 0;
        // Registers only the run command, which is enough for tests that do not depend on the list
        // of commands.
        HostThread.Run(() => code = new CommandDispatcher("corvan", new RunCommand()).Run(arguments, _output, _error));
        return code;
    }
}
