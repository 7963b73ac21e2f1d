using System.Diagnostics;

namespace Corvan.App;

/// <summary>
/// Where start-up time goes: named marks in the order they were reached, in milliseconds since the
/// process started (so the runtime's own start-up before Main shows too). A handful of marks per run,
/// so recording is always on; the player prints them with --timings. Safe from any thread.
/// </summary>
public static class StartupTimings
{
    private static readonly Lock Gate = new();
    private static readonly List<(string Phase, double Milliseconds)> Marks = [];
    private static readonly DateTime ProcessStart = ReadProcessStart();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    private static readonly double OriginMilliseconds = Math.Max(0, (DateTime.Now - ProcessStart).TotalMilliseconds);

    /// <summary>Records <paramref name="phase"/> as reached now; a phase is recorded once.</summary>
    public static void Mark(string phase)
    {
        double now = OriginMilliseconds + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;
        lock (Gate)
        {
            if (!Marks.Exists(m => m.Phase == phase)) Marks.Add((phase, now));
        }
    }

    public static bool Reached(string phase)
    {
        lock (Gate) return Marks.Exists(m => m.Phase == phase);
    }

    /// <summary>Milliseconds since the process started at each mark, in the order reached.</summary>
    public static IReadOnlyList<(string Phase, double Milliseconds)> Snapshot()
    {
        lock (Gate) return [.. Marks];
    }

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}
