namespace Corvan.Player.Cli;

/// <summary>A mistake of the person running the command; reported as one line and exit code 2, never a stack trace.</summary>
/// <param name="seeHelp">The line ends by pointing at --help: the words typed are not ones the program knows.</param>
public sealed class UsageException(string message, bool seeHelp = false) : Exception(message)
{
    public bool SeeHelp { get; } = seeHelp;
}
