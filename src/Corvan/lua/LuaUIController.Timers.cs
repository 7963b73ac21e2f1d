namespace Corvan.Lua;

public partial class LuaUIController
{
    private const int TimerTickMilliseconds = 20;

    // Made on the first timer; most windows never have one.
    private TimerHelper? _timers;

    /// <summary>Timers of this window that have not ended yet.</summary>
    public int TimerCount => _timers?.Count ?? 0;

    /// <summary>
    /// A timer owned by the window: first run after <paramref name="delay"/> ms, then every
    /// <paramref name="cycle"/> ms while the handler returns true (0 runs it once). The handler gets the
    /// timer's number. The window deletes its timers when it closes and when it opens again.
    /// </summary>
    /// <returns>The timer's number, for <see cref="DeleteTimer"/>; 0 once the window is destroyed.</returns>
    public int CreateTimer(int delay, int cycle, Func<int, bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsDestroyed) return 0;
        if (_timers is null)
        {
            _timers = new TimerHelper { jiffies_msec = TimerTickMilliseconds };
            _timers.init();
        }
        return _timers.add(delay, cycle, handler);
    }

    public void DeleteTimer(int id) => _timers?.del(id);

    /// <summary>Drops every timer of the window without running it.</summary>
    public void DeleteAllTimers()
    {
        _timers?.release();
        _timers = null;
    }

    protected override void Update() => _timers?.tick(Engine.Clock.DeltaTime);
}
