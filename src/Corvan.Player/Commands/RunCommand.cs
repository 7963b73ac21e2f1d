using Corvan.Player.Cli;
using Corvan.Player.Failures;
using Corvan.Player.Game;

namespace Corvan.Player.Commands;

/// <summary>"run [folder] [options]": plays a game folder in development mode, or a packaged build with --packaged.</summary>
public sealed class RunCommand(TextWriter error) : ICommand
{
    public RunCommand()
        : this(Console.Error)
    {
    }

    public string Name => "run";

    public string Usage => """
        run [<folder>] [--packaged] [--headless] [--frames N] [--fixed-dt S] [--screenshot file.png]
                   [--script-input click:FRAME:X:Y,drag:FRAME:X1:Y1:X2:Y2:STEPS,touch:FINGER:FRAME:X1:Y1:X2:Y2:STEPS,...] [--update-files D] [--record-audio file.wav] [--timings]
                   [--data-folder D] [--packaged-folder D] [--writable-folder D] [--temporary-folder D]
            plays the folder's first scene (game.json "scene", else the first scenes/*.scene.json);
            without a folder, the repository's game/ folder. --packaged plays a build made by
            "corvan-pack build" (same as "play"). --frames N quits after N frames without
            waiting for the display; --fixed-dt S makes every frame S seconds (headless default 1/60);
            --screenshot saves the last frame as PNG (needs a window); --*-folder set the engine's folders;
            --script-input clicks or drags the left button, or touches with numbered fingers (several at once
            make a multi-touch), at window pixels (from the top-left) from the given frames; a drag or touch
            moves in STEPS frames and lifts on the frame after.
            --update-files serves an update made by "corvan-pack update" to the scripts (global UpdateUrl).
            Errors the game logs are shown in a panel over the game (Esc, Enter, Space or a click hides it;
            ErrorPanel = off in [Corvan.Build] of BuildConfigs.ini turns it off) and summed up in one line on
            stderr at the end. With --frames the exit code is 1 when any error was logged, 0 for a clean run.
            --record-audio writes what the run played (its first minute) as a WAVE file.
            --timings prints where start-up time went (process start to the first frame after GameStart).
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        var options = RunOptionsParser.Parse(arguments);
        string folder = options.Folder
            ?? DefaultGameFolder.Find(Environment.CurrentDirectory, AppContext.BaseDirectory)
            ?? throw new UsageException($"no game folder given and no '{DefaultGameFolder.Name}' folder found above {Environment.CurrentDirectory}");
        var session = new GameSession(GameFolder.Open(folder), options);
        session.Run(output);
        return RunOutcome.Report(session.ErrorSummary, options.Frames is not null, "corvan", error);
    }
}
