/*
 * Turns a command line into one played game. Run parses the options, settles which folder to play,
 * lets GameTour adjust the options, then builds a GameSession and runs it; the session's error
 * summary and the options go into the exit code. The steps depend on each other in that order,
 * since the tour needs the folder and the session needs the final options. Bad arguments surface
 * as UsageException, which CommandDispatcher reports in one line.
 */
using Corvan.Player.Cli;
using Corvan.Player.Failures;
using Corvan.Player.Game;
using Corvan.Player.Replay;

namespace Corvan.Player.Commands;

/// <summary>"run [folder] [options]": plays a game folder in development mode, or a packaged build with --packaged.</summary>
public sealed class RunCommand(TextWriter error) : ICommand
{
    public RunCommand()
        : this(Console.Error)
    {
    }

    public string Name => "run";

    /// <summary>
    /// CommandDispatcher splits this text at line breaks and puts the program name before the first
    /// line only, so the synopsis must stay first. The closing quotes set the margin that is
    /// stripped; deeper indentation is kept and shows in the help.
    /// </summary>
    public string Usage => """
        run [<folder>] [--packaged] [--headless] [--frames N] [--fixed-dt S] [--screenshot file.png]
                   [--script-input click:FRAME:X:Y,drag:FRAME:X1:Y1:X2:Y2:STEPS,touch:FINGER:FRAME:X1:Y1:X2:Y2:STEPS,...] [--update-files D] [--record-audio file.wav] [--timings] [--no-script-cache]
                   [--record session.json [--stops F:NAME,...] | --replay session.json [--shots D] | --tour [--shots D]] [--deterministic] [--seed N]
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
            A game folder is watched while it runs: an edited script under the Lua folder or template under
            Assets/ui reloads at once (the windows and script components using it are reopened or reloaded,
            one line says what). F1 shows or hides the frame-rate, memory and Lua-time overlay.
            --no-script-cache turns the Lua module's CacheMode off: every import runs its script again and
            every call a script component forwards reloads its script first, so its table and its timers
            are new before each call (timers do not survive from one frame to the next).
            --record session.json writes every pointer, button, key, finger, text and wheel change with its
            frame when the run ends (--stops FRAME:NAME,... adds screenshot stops to it); --replay session.json plays one back instead of the real input (headless
            or in the window) and ends after its last frame, exit code as with --frames; --shots D writes a
            PNG at each of the session's stops, taken once loads and messages are quiet. --deterministic fixes
            the frame time (1/60 s unless --fixed-dt), the demo server's clock and its seed (1 unless --seed),
            so a replay repeats exactly. --seed N seeds the in-process demo server's bites (which fish, how
            heavy, after how long): the same seed and the same casts give the same bites.
            --tour replays the game's Tour/tour.json deterministically, its stops into --shots (default ./tour).
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        var options = RunOptionsParser.Parse(arguments);
        // A typed folder wins; otherwise DefaultGameFolder searches from the current directory and
        // the program's own, and if that gives null the run stops with a usage error, exit code 2.
        // The result stays in this local: the parsed options still have a null Folder when the
        // default was used.
        string folder = options.Folder
            ?? DefaultGameFolder.Find(Environment.CurrentDirectory, AppContext.BaseDirectory)
            ?? throw new UsageException($"no game folder given and no '{DefaultGameFolder.Name}' folder found above {Environment.CurrentDirectory}");
        // Must come before the session is built: the returned options replace the parsed ones for
        // both the session and the ReplayPath test below. The parser has already refused --tour
        // together with --replay or --record.
        options = GameTour.Apply(options, folder);
        var session = new GameSession(GameFolder.Open(folder), options);
        session.Run(output);
        // The flag is true for a run limited by --frames or driven by a replay, and false for an
        // open-ended one; play sets it for --frames only.
        return RunOutcome.Report(session.ErrorSummary, options.Frames is not null || options.ReplayPath is not null, "corvan", error);
    }
}
