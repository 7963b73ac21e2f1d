namespace Nexo;

/// <summary>Yielded from a routine: resume once this many seconds of game (scaled) time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
