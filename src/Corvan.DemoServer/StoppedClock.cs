namespace Corvan.DemoServer;

/// <summary>A clock that always reads the same instant, for runs that must repeat byte for byte.</summary>
public sealed class StoppedClock(DateTimeOffset at) : TimeProvider
{
    /// <summary>The instant deterministic runs use: the start of 2026, UTC.</summary>
    public static readonly DateTimeOffset Epoch = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => at;
}
