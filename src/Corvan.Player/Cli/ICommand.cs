namespace Corvan.Player.Cli;

/// <summary>One subcommand of the player, such as "run". Throws <see cref="UsageException"/> for user mistakes.</summary>
public interface ICommand
{
    string Name { get; }

    /// <summary>The synopsis lines shown by --help, without the program name.</summary>
    string Usage { get; }

    int Run(IReadOnlyList<string> arguments, TextWriter output);
}
