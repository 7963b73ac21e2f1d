namespace Corvan.Lua;

/// <summary>
/// Hierarchical timing wheel: four dials of 256 slots, 20 ms ticks, one-shot and repeating timers in
/// milliseconds. Main thread only. Time is accumulated in 32-bit floats on purpose: tick counts and
/// firing frames must match the scripts' expectations bit for bit, including the 0.020000001 s tick.
/// Timers are structs in one array linked by index, so a million pending timers are no work for the
/// garbage collector and steady-state ticking allocates nothing.
/// </summary>
public sealed partial class TimerHelper
{
    private const int DialCount = 4;

    private int nextSn;
    private float jiffies_sec;
    private Wheel[] wheels = [];
    private WheelClock clock;
    private SerialMap mapSnTimer = new();
    private TimerLists lists = new(0);

    /// <summary>Tick unit in milliseconds; set before <see cref="init"/>.</summary>
    public int jiffies_msec { get; set; } = 20;

    public int Count => mapSnTimer.Count;

    /// <summary>Seconds not yet turned into whole ticks.</summary>
    public float PileSeconds => clock.PileSeconds;

    private int executeTimers => lists.DueList;

    public void init()
    {
        jiffies_sec = WheelClock.TickSeconds(jiffies_msec);
        lists = new TimerLists(DialCount * Wheel.dial_scale);
        wheels = new Wheel[DialCount];
        for (int i = DialCount - 1; i >= 0; i--)
        {
            wheels[i] = new Wheel(jiffies_msec * intpow(Wheel.dial_scale, i), jiffies_msec, i * Wheel.dial_scale, i + 1 < DialCount ? wheels[i + 1] : null);
        }
        mapSnTimer = new SerialMap();
    }

    /// <summary>
    /// A wheel that starts as one made at time 0 and ticked idle until <paramref name="idle"/>: same
    /// clock, and dial positions that are the digits of the tick count, as idle ticks leave them.
    /// </summary>
    internal static TimerHelper ResumedAt(WheelClock idle, int tickMilliseconds)
    {
        var wheel = new TimerHelper { jiffies_msec = tickMilliseconds };
        wheel.init();
        wheel.clock = idle;
        long ticks = idle.Ticks;
        for (int k = 0; k < DialCount; k++, ticks /= Wheel.dial_scale) wheel.wheels[k].head = (int)(ticks % Wheel.dial_scale);
        return wheel;
    }

    /// <summary>A timer whose handler decides after each run whether a repeating timer goes on; milliseconds.</summary>
    public int add(int delay, int cycle, Func<int, bool> handler) => Add(delay, cycle, handler, null);

    /// <summary>A one-shot timer; milliseconds.</summary>
    public int add(int delay, Action<int> handler) => Add(delay, 0, null, handler);

    public void del(int sn)
    {
        if (mapSnTimer.TryGetValue(sn, out int tm)) innerDel(tm);
    }

    public void tick(float deltaTime)
    {
        int ticks = clock.Advance(deltaTime, jiffies_sec);
        // Nothing filed anywhere: only the dial positions move, and no slot memory is touched.
        if (mapSnTimer.Count == 0)
        {
            for (int i = 0; i < ticks; i++) AdvanceEmpty();
            return;
        }
        for (int i = 0; i < ticks; i++)
        {
            lists.AppendAll(executeTimers, wheels[0].nextDial());
            Cascade(ticks - 1 - i);
        }
        RunDue();
    }

    /// <summary>The wheel's clock in milliseconds, truncated toward zero.</summary>
    public int now() => (int)(clock.NowSeconds * 1000);

    public int fetchSn() => ++nextSn;

    /// <summary>Drops every timer without calling it; the wheel is unusable afterwards.</summary>
    public void release()
    {
        mapSnTimer.Clear();
        lists = new TimerLists(0);
        wheels = [];
    }

    private int Add(int delay, int cycle, Func<int, bool>? handler, Action<int>? oneShot)
    {
        int tm = lists.Rent();
        ref var timer = ref lists[tm];
        timer.sn = fetchSn();
        timer.cycle = cycle;
        timer.handler = handler;
        timer.oneShot = oneShot;
        mapSnTimer.Add(timer.sn, tm);
        int at = now();
        innerAdd(SaturatingAdd(delay, at), tm, at);
        return lists[tm].sn;
    }

    private void innerAdd(int deadline, int tm, int reference)
    {
        lists[tm].deadline = deadline;
        int delay = Math.Max(0, deadline - reference);
        var wheel = wheels[DialCount - 1];
        for (int i = 0; i < DialCount - 1; i++)
        {
            if (wheels[i].timeRange > delay)
            {
                wheel = wheels[i];
                break;
            }
        }
        lists.Append(wheel.add(delay), tm);
    }

    /// <summary>A deleted timer leaves its slot or the due list at once; the running one sees the flag.</summary>
    private void innerDel(int tm)
    {
        ref var timer = ref lists[tm];
        timer.delete = true;
        mapSnTimer.Remove(timer.sn);
        if (lists.IsLinked(tm))
        {
            lists.Remove(tm);
            lists.Return(tm);
        }
    }

    /// <summary>
    /// Each dial that ran out of slots refiles the next slot of the coarser dial from its absolute
    /// deadlines. The clock already stands at the end of the frame, so when more ticks of this frame
    /// follow, the refile measures from this tick's time instead: otherwise a long frame would move
    /// cascading timers up to a whole frame early.
    /// </summary>
    private void Cascade(int ticksAfterThis)
    {
        int reference = now() - ticksAfterThis * jiffies_msec;
        for (int k = 0; k < DialCount; k++)
        {
            var wheel = wheels[k];
            if (wheel.head != Wheel.dial_scale) return;
            wheel.head = 0;
            if (wheel.nextWheel is null) continue;
            // Detach the whole slot first: a refiled timer can land back in the slot being emptied.
            lists.AppendAll(lists.CascadeList, wheel.nextWheel.nextDial());
            for (int tm = lists.TakeFirst(lists.CascadeList); tm != TimerLists.None; tm = lists.TakeFirst(lists.CascadeList))
            {
                innerAdd(lists[tm].deadline, tm, reference);
            }
        }
    }

    private void AdvanceEmpty()
    {
        wheels[0].head++;
        for (int k = 0; k < DialCount && wheels[k].head == Wheel.dial_scale; k++)
        {
            wheels[k].head = 0;
            if (wheels[k].nextWheel is { } next) next.head++;
        }
    }

    private void RunDue()
    {
        for (int tm = lists.TakeFirst(executeTimers); tm != TimerLists.None; tm = lists.TakeFirst(executeTimers))
        {
            bool again = false;
            try
            {
                // The handler may add timers and so grow the array: no ref survives the call.
                again = lists[tm].Fire() && lists[tm] is { cycle: > 0, delete: false };
            }
            finally
            {
                if (again)
                {
                    int at = now();
                    innerAdd(SaturatingAdd(lists[tm].cycle, at), tm, at);
                }
                else
                {
                    // Also when the handler threw: a timer that is gone must not stay counted.
                    mapSnTimer.Remove(lists[tm].sn);
                    lists.Return(tm);
                }
            }
        }
    }

    /// <summary>Deadlines near the end of the 32-bit range stay there instead of wrapping into the past.</summary>
    private static int SaturatingAdd(int delay, int now) => (int)Math.Min(int.MaxValue, (long)delay + now);

    private static int intpow(int n, int m)
    {
        int result = 1;
        for (int i = 0; i < m; i++) result *= n;
        return result;
    }
}
