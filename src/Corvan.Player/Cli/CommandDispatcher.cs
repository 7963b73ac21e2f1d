namespace Corvan.Player.Cli;

/// <summary>
/// Picks the subcommand named by the first argument and turns user mistakes into one line on
/// stderr and exit code 2, other failures into exit code 1. Arguments that do not start with a command name go to the default command.
/// </summary>
public sealed class CommandDispatcher(string programName, ICommand defaultCommand, params ICommand[] others)
{
    private readonly ICommand[] _commands = [defaultCommand, .. others];

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        try
        {
            if (arguments.Count > 0 && arguments[0] is "--help" or "-h" or "help")
            {
                WriteHelp(output);
                return ExitCode.Ok;
            }
            var command = arguments.Count > 0 ? Find(arguments[0]) : null;
            if (command is null && arguments.Count > 0 && IsUnknownCommand(arguments[0]))
                throw new UsageException($"unknown command '{arguments[0]}' (commands: {string.Join(", ", _commands.Select(c => c.Name))})", seeHelp: true);
            return command is null
                ? defaultCommand.Run(arguments, output)
                : command.Run(arguments.Skip(1).ToArray(), output);
        }
        catch (UsageException e)
        {
            error.WriteLine(e.SeeHelp ? $"{programName}: {e.Message}; see {programName} --help" : $"{programName}: {e.Message}");
            return ExitCode.Usage;
        }
        catch (CommandFailedException e)
        {
            error.WriteLine($"{programName}: {e.Message}");
            return ExitCode.Failure;
        }
        catch (Exception e)
        {
            // A fault of the player itself: the trace is for whoever fixes it.
            error.WriteLine($"{programName}: internal error: {e}");
            return ExitCode.Failure;
        }
    }

    private ICommand? Find(string name) => Array.Find(_commands, c => c.Name == name);

    // The default command takes a folder first: a bare word that names no folder is a mistyped command.
    private static bool IsUnknownCommand(string word) =>
        !word.StartsWith('-') && word.IndexOfAny(['/', '\\', '.']) < 0 && !Directory.Exists(word);

    private void WriteHelp(TextWriter output)
    {
        output.WriteLine("usage:");
        foreach (var command in _commands)
        {
            string[] lines = command.Usage.Split('\n');
            output.WriteLine($"  {programName} {lines[0].TrimEnd()}");
            foreach (string line in lines.Skip(1)) output.WriteLine($"  {line.TrimEnd()}");
        }
    }
}
