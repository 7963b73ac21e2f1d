/*
 * Runs Lua script files through LuaScriptRunner and checks the exit code and the text written to
 * each stream. Run writes the script to tool.lua in a temporary folder, passes string writers in
 * place of the console and returns all three outcomes. The folder belongs to one test case and is
 * deleted with its contents afterwards.
 */
namespace Nexo.Lua.Tests;

public sealed class LuaScriptRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nexo-lua-runner-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private (int Code, string Output, string Error) Run(string script, params string[] args)
    {
        string path = Path.Combine(_folder, "tool.lua");
        File.WriteAllText(path, script);
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LuaScriptRunner.Run(path, args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Script_prints_its_arguments_and_exits_zero()
    {
        // The first line starts with # and must be skipped, not parsed as Lua. The arguments
        // arrive twice, as varargs and in the global arg table, so #arg is 2 and b is "two". print
        // separates with tabs, while io.write adds nothing.
        var (code, output, error) = Run("#!/usr/bin/env corvan\nlocal a, b = ...\nprint(#arg, arg[1], b, nil, 1.5)\nio.write('x', 2, '\\n')", "one", "two");

        Assert.Equal(0, code);
        Assert.Equal("2\tone\ttwo\tnil\t1.5\nx2\n", output);
        Assert.Empty(error);
    }

    [Fact]
    public void Script_error_prints_message_with_traceback_and_exits_one()
    {
        var (code, output, error) = Run("print('before')\nlocal function f() error('broken') end\nf()");

        Assert.Equal(1, code);
        Assert.Equal("before\n", output);
        Assert.Contains("tool.lua:2: broken", error);
        Assert.Contains("stack traceback:", error);
        Assert.Contains("tool.lua:3", error);
    }

    /// <summary>
    /// The first script fails while compiling and the second while running; both end with code 1.
    /// </summary>
    [Theory]
    [InlineData("print(", "tool.lua:1:")]
    [InlineData("io.write({})", "bad argument #1 to 'write'")]
    public void Broken_scripts_exit_one_with_the_reason(string script, string expected)
    {
        var (code, _, error) = Run(script);
        Assert.Equal(1, code);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Script_sees_the_exported_types_and_the_modules_set_up_by_the_host()
    {
        string path = Path.Combine(_folder, "host.lua");
        File.WriteAllText(path, "local greet = require('greet'); print(greet.hello(), CS.System.Numerics.Vector3 ~= nil)");
        var output = new StringWriter();
        var whitelist = new Nexo.Lua.Binding.BindingWhitelist().AddType(typeof(System.Numerics.Vector3));

        // The callback receives the environment and must have run before the script starts,
        // because the script requires greet on its first line.
        int code = LuaScriptRunner.Run(path, [], output, TextWriter.Null, whitelist, lua =>
            lua.RegisterModule("greet", new Dictionary<string, LuaHostFunction> { ["hello"] = stack => { stack.Push("hi"); return 1; } }));

        Assert.Equal(0, code);
        Assert.Equal("hi\ttrue\n", output.ToString());
    }

    [Fact]
    public void Missing_file_exits_one()
    {
        var error = new StringWriter();
        // The file is never created, so the runner has to report this through the error writer and
        // its code instead of throwing.
        Assert.Equal(1, LuaScriptRunner.Run(Path.Combine(_folder, "none.lua"), [], TextWriter.Null, error));
        Assert.StartsWith("cannot open", error.ToString());
    }
}
