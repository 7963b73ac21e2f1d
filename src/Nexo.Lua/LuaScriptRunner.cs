using System.Text;
using Nexo.Lua.Binding;

namespace Nexo.Lua;

/// <summary>
/// Runs one script file headless, as the stand-alone interpreter would: <c>arg</c> holds the script
/// path at 0 and the arguments from 1, the arguments are also the chunk's <c>...</c>, and <c>print</c>
/// and <c>io.write</c> go to <paramref name="output"/>. <c>os.exit</c> ends the process, as it does there.
/// </summary>
public static class LuaScriptRunner
{
    private const string Console = """
        local write, tostring, select, concat = ...
        print = function(...)
          local n = select("#", ...)
          local parts = {}
          for i = 1, n do parts[i] = tostring((select(i, ...))) end
          write(concat(parts, "\t") .. "\n")
        end
        io.write = function(...)
          for i = 1, select("#", ...) do
            local v = select(i, ...)
            local kind = type(v)
            if kind ~= "string" and kind ~= "number" then
              error("bad argument #" .. i .. " to 'write' (string expected, got " .. kind .. ")", 2)
            end
            write(tostring(v))
          end
          return io.stdout
        end
        """;

    /// <returns>0 when the script ran to its end, 1 when it could not be read or raised an error.</returns>
    /// <param name="setup">Registers what the host exports beyond the whitelist (modules, globals) before the script runs.</param>
    public static int Run(string path, IReadOnlyList<string> args, TextWriter output, TextWriter error,
        BindingWhitelist? whitelist = null, Action<LuaEnvironment>? setup = null)
    {
        using var lua = new LuaEnvironment(whitelist);
        return RunIn(lua, path, args, output, error, setup);
    }

    /// <summary>The same run in an environment the caller made (a host's own, with its modules and sandbox).</summary>
    public static int RunIn(LuaEnvironment lua, string path, IReadOnlyList<string> args, TextWriter output, TextWriter error,
        Action<LuaEnvironment>? setup = null)
    {
        byte[] code;
        try
        {
            code = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot open {path}: {e.Message}");
            return 1;
        }

        try
        {
            InstallConsole(lua, output);
            SetArguments(lua, path, args);
            setup?.Invoke(lua);
            using var chunk = lua.LoadChunk(SkipShebang(code), "@" + path);
            chunk.Call([.. args]);
            return 0;
        }
        catch (LuaScriptException e)
        {
            error.WriteLine(e.LuaMessage);
            if (e.LuaTraceback.Length > 0) error.WriteLine(e.LuaTraceback);
            return 1;
        }
        finally
        {
            output.Flush();
        }
    }

    private static void InstallConsole(LuaEnvironment lua, TextWriter output)
    {
        using var write = lua.CreateFunction("write", stack =>
        {
            output.Write(Encoding.UTF8.GetString(stack.ToBytes(1)));
            return 0;
        });
        using var install = lua.LoadChunk(Encoding.UTF8.GetBytes(Console), "=console");
        using var table = (LuaTable)lua.Globals["table"]!;
        install.Call(write, lua.Globals["tostring"], lua.Globals["select"], table["concat"]);
    }

    private static void SetArguments(LuaEnvironment lua, string path, IReadOnlyList<string> args)
    {
        var arg = lua.NewTable();
        arg[0] = path;
        for (int i = 0; i < args.Count; i++) arg[i + 1] = args[i];
        lua.Globals["arg"] = arg;
        arg.Dispose();
    }

    // A first line starting with '#' is skipped, keeping line numbers.
    private static byte[] SkipShebang(byte[] code)
    {
        if (code.Length == 0 || code[0] != (byte)'#') return code;
        int end = Array.IndexOf(code, (byte)'\n');
        return end < 0 ? [] : code[end..];
    }
}
