/*
 * Plays a packaged build by parsing the same options as the run command, forcing packaged mode,
 * running a GameSession and turning its error summary into the exit code.
 */
using Corvan.Player.Cli;
using Corvan.Player.Failures;
using Corvan.Player.Game;

namespace Corvan.Player.Commands;

/// <summary>"play build [options]": plays a packaged build, as "run --packaged" does.</summary>
public sealed class PlayCommand(TextWriter error) : ICommand
{
    public PlayCommand()
        : this(Console.Error)
    {
    }

    public string Name => "play";

    public string Usage => """
        play <build> [run options]
            plays a build made by "corvan-pack build": encrypted scripts and built-in archive from the
            build folder, each file read from the writable folder first when a hot update put it there.
        """;

    public int Run(IReadOnlyList<string> arguments, TextWriter output)
    {
        // Set after parsing, so packaged mode holds whether or not --packaged was typed.
        var options = RunOptionsParser.Parse(arguments) with { Packaged = true };
        // Unlike run, there is no default folder to fall back on.
        if (options.Folder is null) throw new UsageException("play needs the build folder");
        var session = new GameSession(GameFolder.Open(options.Folder), options);
        session.Run(output);
        return RunOutcome.Report(session.ErrorSummary, options.Frames is not null, "corvan", error);
    }
}
