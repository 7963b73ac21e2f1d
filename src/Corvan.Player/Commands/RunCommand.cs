using Corvan.Player.Cli;
using Corvan.Player.Game;

namespace Corvan.Player.Commands;

/// <summary>"run [folder] [options]": plays a game folder in development mode, or a packaged build with --packaged.</summary>
public sealed class RunCommand : ICommand
{
    public string Name => "run";

    public string Usage => """
        run [<folder>] [--packaged] [--headless] [--frames N] [--fixed-dt S] [--screenshot file.png]
                   [--script-input click:FRAME:X:Y,...] [--timings]
                   [--data-folder D] [--packaged-folder D] [--writable-folder D] [--temporary-folder D]
            plays the folder's first scene (game.json "scene", else the first scenes/*.scene.json);
            without a folder, the repository's game/ folder. --packaged plays a build made by
            "corvan-pack build" (same as "play"). --frames N quits after N frames without
            waiting for the display; --fixed-dt S makes every frame S seconds (headless default 1/60);
            --screenshot saves the last frame as PNG (needs a window); --*-folder set the engine's folders;
            --script-input clicks the left button at window pixels (from the top-left) on the given frames;
            --timings prints where start-up time went (process start to the first frame after GameStart).
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        var options = RunOptionsParser.Parse(arguments);
        string folder = options.Folder
            ?? DefaultGameFolder.Find(Environment.CurrentDirectory, AppContext.BaseDirectory)
            ?? throw new UsageException($"no game folder given and no '{DefaultGameFolder.Name}' folder found above {Environment.CurrentDirectory}");
        new GameSession(GameFolder.Open(folder), options).Run(output);
        return ExitCode.Ok;
    }
}
