namespace Corvan.Player.Cli;

/// <summary>The command could not do its work for a reason outside the user's arguments (no display, a disk error); exit code 1.</summary>
public sealed class CommandFailedException(string message, Exception? inner = null) : Exception(message, inner);
