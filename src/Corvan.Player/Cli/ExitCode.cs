namespace Corvan.Player.Cli;

public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The game itself failed (a bug or a broken environment), not the way it was asked for.</summary>
    public const int Failure = 1;

    /// <summary>A user mistake: bad arguments, a missing folder, an unreadable scene.</summary>
    public const int Usage = 2;
}
