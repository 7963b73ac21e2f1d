/*
 * Hands one Lua script to LuaScriptRunner with the built-in modules registered, and returns the
 * runner's result as the exit code.
 */
using Corvan.Player.Cli;
using Nexo.Lua;
using Nexo.Lua.Modules;

namespace Corvan.Player.Commands;

/// <summary>"lua file.lua [args]": runs one script with the built-in modules, like a stand-alone interpreter.</summary>
public sealed class LuaCommand(TextWriter error) : ICommand
{
    public LuaCommand()
        : this(Console.Error)
    {
    }

    public string Name => "lua";

    public string Usage => """
        lua <file.lua> [args...]
            runs a Lua script headless with "socket" and "pb" loadable through require; arg[0] is the
            file and arg[1..] the arguments, which are also the chunk's "..."; exit 1 on a script error.
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        if (arguments.Count == 0) throw new UsageException("lua needs a script file");
        // Skip(1) drops the script path, so "lua a.lua x y" passes a.lua as the file and [x, y] as
        // its arguments; the setup callback registers the modules on the environment it receives.
        return LuaScriptRunner.Run(arguments[0], arguments.Skip(1).ToArray(), output, error, setup: environment => BuiltinModules.Register(environment));
    }
}
