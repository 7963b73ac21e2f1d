namespace Corvan.Player.Cli;

/// <summary>A mistake of the person running the command; reported as one line and exit code 2, never a stack trace.</summary>
public sealed class UsageException(string message) : Exception(message);
