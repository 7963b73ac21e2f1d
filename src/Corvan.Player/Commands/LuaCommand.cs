using Corvan.Player.Cli;
using Corvan.Player.Game;
using Nexo.Lua;
using Nexo.Lua.Modules;

namespace Corvan.Player.Commands;

/// <summary>
/// "lua [--bare] [--game folder] file.lua [args]": runs one script in the game's environment on a headless
/// engine, or with --bare in a plain interpreter with the built-in modules.
/// </summary>
public sealed class LuaCommand(TextWriter error) : ICommand
{
    public LuaCommand()
        : this(Console.Error)
    {
    }

    public string Name => "lua";

    public string Usage => """
        lua [--bare] [--game <folder>] [--writable-folder D ...] <file.lua> [args...]
            runs a Lua script headless as the game sees it: the host's CS types, require2, the script
            services, the game server's ServerAddress and the game's sandbox, on a headless engine over
            the game folder (--game, else the repository's game/ folder); StepFrames(n) steps n frames
            of 1/60 s in real time; --*-folder set the engine's folders as for run. --bare runs it in a stand-alone interpreter instead: the full standard library,
            "socket" and "pb" through require, no CS. arg[0] is the file and arg[1..] the arguments,
            which are also the chunk's "..."; exit 1 on a script error.
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        bool bare = false;
        string? game = null;
        var folders = new List<string>();
        int index = 0;
        for (; index < arguments.Count && arguments[index].StartsWith("--", StringComparison.Ordinal); index++)
        {
            string option = arguments[index];
            bool hasValue = index + 1 < arguments.Count;
            switch (option)
            {
                case "--bare": bare = true; break;
                case "--game" when hasValue: game = arguments[++index]; break;
                case not null when Nexo.Folders.IsFolderOption(option) && hasValue:
                    folders.Add(option);
                    folders.Add(arguments[++index]);
                    break;
                case "--game" or not null when Nexo.Folders.IsFolderOption(option): throw new UsageException($"{option} needs a folder");
                default: throw new UsageException($"unknown option '{option}'", seeHelp: true);
            }
        }
        if (index >= arguments.Count) throw new UsageException("lua needs a script file");
        string script = arguments[index];
        var args = arguments.Skip(index + 1).ToArray();
        if (bare) return LuaScriptRunner.Run(script, args, output, error, setup: environment => BuiltinModules.Register(environment));
        string root = game
            ?? DefaultGameFolder.Find(Environment.CurrentDirectory, AppContext.BaseDirectory)
            ?? throw new UsageException($"no game folder given and no '{DefaultGameFolder.Name}' folder found above {Environment.CurrentDirectory}; use --game or --bare");
        if (!Directory.Exists(root)) throw new UsageException($"no game folder {root}");
        return new HostScriptSession(Path.GetFullPath(root), folders).Run(script, args, output, error);
    }
}
