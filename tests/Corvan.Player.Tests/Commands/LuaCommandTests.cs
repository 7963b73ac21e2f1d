/*
 * Runs `corvan lua --bare` inside the test process through the dispatcher, with string writers in
 * place of the console, and checks the exit code, the whole output and a fragment of the error
 * text.
 */
using Corvan.Player.Cli;
using Corvan.Player.Commands;

namespace Corvan.Player.Tests.Commands;

public sealed class LuaCommandTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-lua-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("print(arg[1], select('#', ...), type(require('socket').gettime), type(require('pb').encode))", 0, "x\t1\tfunction\tfunction\n", "")]
    [InlineData("error('boom')", 1, "", "script.lua:1: boom")]
    public void Bare_lua_command_runs_the_script_with_the_built_in_modules(string source, int exitCode, string expectedOutput, string expectedError)
    {
        string script = Path.Combine(_root, "script.lua");
        File.WriteAllText(script, source);
        var output = new StringWriter();
        var error = new StringWriter();

        // The argument after the script path reaches Lua both as `arg[1]` and as its one vararg,
        // hence `x` and `1` in the expected output.
        int code = new CommandDispatcher("corvan", new RunCommand(), new LuaCommand(error)).Run(["lua", "--bare", script, "x"], output, error);

        Assert.Equal(exitCode, code);
        Assert.Equal(expectedOutput, output.ToString().Replace("\r\n", "\n"));
        Assert.Contains(expectedError, error.ToString());
    }
}
