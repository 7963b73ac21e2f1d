using System.Diagnostics;

namespace Corvan.Tests.Net;

internal static class Eventually
{
    /// <summary>Runs <paramref name="step"/> (a frame's work, or nothing) until <paramref name="done"/> holds.</summary>
    public static void Until(Func<bool> done, Action? step = null, int timeoutMs = 10_000)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.ElapsedMilliseconds > timeoutMs) Assert.Fail("condition not reached in time");
            step?.Invoke();
            Thread.Sleep(1);
        }
    }

    /// <summary>Keeps stepping for a while so that a late, unwanted event has the chance to show.</summary>
    public static void Settle(Action? step = null, int milliseconds = 150)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < milliseconds)
        {
            step?.Invoke();
            Thread.Sleep(1);
        }
    }
}
