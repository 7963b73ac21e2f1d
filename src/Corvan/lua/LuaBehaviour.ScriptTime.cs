using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Corvan.Lua;

public partial class LuaBehaviour
{
    // Each engine steps on its own thread, so each thread keeps the components it runs.
    [ThreadStatic]
    private static List<LuaBehaviour>? _live;

    private long _luaTicks;

    /// <summary>Whether the per-frame calls measure the Lua time they spend (the overlay turns it on).</summary>
    public static bool MeasureLuaTime { get; set; }

    /// <summary>The live script components of this thread's engine.</summary>
    internal static IReadOnlyList<LuaBehaviour> Live => _live ??= [];

    /// <summary>Stopwatch ticks of Lua time since the last call, which starts the count again.</summary>
    internal long TakeLuaTicks()
    {
        long ticks = _luaTicks;
        _luaTicks = 0;
        return ticks;
    }

    private void JoinLive() => (_live ??= []).Add(this);

    private void LeaveLive() => _live?.Remove(this);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long StartMeasure() => MeasureLuaTime ? Stopwatch.GetTimestamp() : 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EndMeasure(long started)
    {
        if (started != 0) _luaTicks += Stopwatch.GetTimestamp() - started;
    }
}
