/*
 * Checks which files and functions a Lua script can reach once the sandbox is applied. Each test
 * gets its own temporary root with four folders: data may be read, writable and temp may also be
 * written, and outside is not given to the sandbox. Scripts run through Run and build their paths
 * from the Lua global root. Refusals surface as LuaScriptException, and the tests then look at the
 * disk to see that nothing changed.
 */
using Nexo.Lua.Modules;
using Nexo.Lua.Sandbox;

namespace Nexo.Lua.Tests.Sandbox;

public sealed class GameSandboxTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nexo-sandbox-").FullName;
    private readonly LuaEnvironment _lua = new();

    public GameSandboxTests()
    {
        foreach (string folder in new[] { "data", "writable", "temp", "outside" }) Directory.CreateDirectory(Path.Combine(_root, folder));
        File.WriteAllText(Path.Combine(_root, "data", "a.lua"), "return 41 + 1");
        File.WriteAllText(Path.Combine(_root, "outside", "secret.txt"), "secret");
        File.WriteAllText(Path.Combine(_root, "writable", "mine.txt"), "mine");
        BuiltinModules.Register(_lua);
        // The first list holds the read-only folders, the second those that may be written, and
        // the last argument is where os.tmpname places its files. The folder outside appears in
        // none of them.
        GameSandbox.Apply(_lua, new SandboxFolders([Path.Combine(_root, "data")],
            [Path.Combine(_root, "writable"), Path.Combine(_root, "temp")], Path.Combine(_root, "temp")));
        _lua["root"] = _root;
    }

    public void Dispose()
    {
        // The state goes first: the os.tmpname case leaves a file open, and Windows does not
        // delete a folder with an open file in it.
        _lua.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void Process_and_exit_functions_are_gone_and_native_modules_cannot_load()
    {
        // With package.cpath empty, require has no place to search for native modules, and without
        // loadlib a script cannot name one directly.
        Assert.Equal(true, Run("return os.execute == nil and io.popen == nil and os.exit == nil and package.loadlib == nil and package.cpath == ''"));
    }

    /// <summary>
    /// The rename row starts from an allowed file, so its target has to be checked as well. The
    /// last row begins in writable and leaves it through '..', which a plain comparison of the
    /// path's beginning would accept.
    /// </summary>
    [Theory]
    [InlineData("io.open(root .. '/outside/secret.txt')", "io.open")]
    [InlineData("io.lines(root .. '/outside/secret.txt')", "io.lines")]
    [InlineData("io.input(root .. '/outside/secret.txt')", "io.input")]
    [InlineData("io.output(root .. '/outside/new.txt')", "io.output")]
    [InlineData("loadfile(root .. '/outside/secret.txt')", "loadfile")]
    [InlineData("dofile(root .. '/outside/secret.txt')", "dofile")]
    [InlineData("os.remove(root .. '/outside/secret.txt')", "os.remove")]
    [InlineData("os.rename(root .. '/writable/mine.txt', root .. '/outside/moved.txt')", "os.rename")]
    [InlineData("require('pb.io').read(root .. '/outside/secret.txt')", "pb.io.read")]
    [InlineData("require('pb.io').dump(root .. '/outside/new.pb', 'x')", "pb.io.dump")]
    [InlineData("io.open(root .. '/writable/../outside/secret.txt')", "io.open")]
    public void Every_file_function_refuses_a_path_outside_the_game_folders_with_an_error_naming_it(string call, string function)
    {
        var error = Assert.Throws<LuaScriptException>(() => Run(call));

        Assert.StartsWith($"test:1: {function}: '{_root}/", error.LuaMessage);
        Assert.EndsWith("' is outside the game's folders", error.LuaMessage);
        Assert.Equal("secret", File.ReadAllText(Path.Combine(_root, "outside", "secret.txt")));
        // One unchanged file in the folder shows that the output, dump and rename rows created
        // nothing there and that the remove row deleted nothing.
        Assert.Equal(["secret.txt"], Directory.GetFiles(Path.Combine(_root, "outside")).Select(Path.GetFileName));
    }

    /// <summary>
    /// Covers creating a file, opening an existing one for update, removing and dumping. Mode 'r+'
    /// matters because it starts with r and yet allows writing.
    /// </summary>
    [Theory]
    [InlineData("io.open(root .. '/data/new.txt', 'w')", "io.open")]
    [InlineData("io.open(root .. '/data/a.lua', 'r+')", "io.open")]
    [InlineData("os.remove(root .. '/data/a.lua')", "os.remove")]
    [InlineData("require('pb.io').dump(root .. '/data/new.pb', 'x')", "pb.io.dump")]
    public void Installation_data_is_read_only(string call, string function)
    {
        var error = Assert.Throws<LuaScriptException>(() => Run(call));

        Assert.Contains($"{function}: '{_root}/data/", error.LuaMessage);
        Assert.EndsWith("is in a read-only game folder; write in the writable or temporary folder", error.LuaMessage);
        Assert.True(File.Exists(Path.Combine(_root, "data", "a.lua")));
    }

    /// <summary>
    /// 42L is a long because Lua integers arrive as that type. In the rename row the second result
    /// is the error, so nil means success. In the tmpname row '/temp/' has 6 characters, so the
    /// first #root + 6 characters of the name must be the temporary folder.
    /// </summary>
    [Theory]
    [InlineData("local f = assert(io.open(root .. '/data/a.lua')) local s = f:read('a') f:close() return s", "return 41 + 1")]
    [InlineData("return dofile(root .. '/data/a.lua')", 42L)]
    [InlineData("local f = assert(io.open(root .. '/writable/out.txt', 'w')) f:write('ok') f:close() return io.lines(root .. '/writable/out.txt')()", "ok")]
    [InlineData("assert(require('pb.io').dump(root .. '/temp/x.pb', 'abc')) return require('pb.io').read(root .. '/temp/x.pb')", "abc")]
    [InlineData("return select(2, os.rename(root .. '/writable/mine.txt', root .. '/temp/mine.txt')) == nil", true)]
    [InlineData("local name = os.tmpname() return name:sub(1, #root + 6) == root .. '/temp/' and io.open(name) ~= nil", true)]
    public void The_game_folders_stay_usable(string code, object expected)
    {
        Assert.Equal(expected, Run(code));
    }

    [UnixFact]
    public void A_link_inside_a_game_folder_does_not_lead_outside()
    {
        // The link's own path lies in writable, so the check must follow it to its target; looking
        // at the path text alone would let the read through.
        File.CreateSymbolicLink(Path.Combine(_root, "writable", "link.txt"), Path.Combine(_root, "outside", "secret.txt"));

        var error = Assert.Throws<LuaScriptException>(() => Run("io.open(root .. '/writable/link.txt')"));

        Assert.EndsWith("' is outside the game's folders", error.LuaMessage);
    }

    /// <summary>
    /// The chunk name 'test' is where the 'test:1:' in the expected messages comes from. Only the
    /// first result is handed back.
    /// </summary>
    private object? Run(string code) => _lua.DoString(code, "test", 1)[0];
}
