namespace Corvan.DemoServer;

/// <summary>
/// When the server gives up on a connection that holds resources without playing: one that has not
/// logged in, or one that sent part of a frame and stopped. A logged-in player who is merely idle stays.
/// </summary>
public sealed record SessionTimeouts
{
    public static SessionTimeouts Default { get; } = new();

    /// <summary>From connecting to a successful login.</summary>
    public TimeSpan Login { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>From the first byte of a frame to its last.</summary>
    public TimeSpan IncompleteFrame { get; init; } = TimeSpan.FromSeconds(30);
}
