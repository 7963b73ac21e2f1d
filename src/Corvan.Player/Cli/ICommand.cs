namespace Corvan.Player.Cli;

/// <summary>One subcommand of the player, such as "run". Throws <see cref="UsageException"/> for user mistakes.</summary>
public interface ICommand
{
    string Name { get; }

    /// <summary>What --help shows: the synopsis without the program name, then indented lines of explanation.</summary>
    string Usage { get; }

    int Run(IReadOnlyList<string> arguments, TextWriter output);
}
