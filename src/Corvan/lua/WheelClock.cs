namespace Corvan.Lua;

/// <summary>
/// A timer wheel's clock: seconds since it started and the part of a tick not yet counted, both
/// 32-bit floats summed frame by frame (the scripts' timing depends on exactly this rounding), and
/// the whole ticks so far. A script component keeps one while it has no wheel, so a wheel made on
/// its first timer starts exactly where one made at load would be.
/// </summary>
internal struct WheelClock
{
    public float NowSeconds;
    public float PileSeconds;
    public long Ticks;

    public static float TickSeconds(int tickMilliseconds) => tickMilliseconds * 0.001f;

    /// <returns>The whole ticks this frame completed.</returns>
    public int Advance(float deltaTime, float tickSeconds)
    {
        PileSeconds += deltaTime;
        NowSeconds += deltaTime;
        int ticks = 0;
        while (PileSeconds >= tickSeconds)
        {
            PileSeconds -= tickSeconds;
            ticks++;
        }
        Ticks += ticks;
        return ticks;
    }
}
