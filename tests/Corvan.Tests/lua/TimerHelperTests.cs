/*
 * Drives a TimerHelper with made-up frame lengths, so its timing rules are tested without real
 * time passing. Each test takes a fresh wheel with a 20 ms tick, registers handlers through add,
 * then passes seconds to tick, which runs the due handlers before it returns. A handler added with
 * only a delay runs once; one added with a period as well repeats until it returns false, is
 * deleted or throws.
 */
using Corvan.Lua;

namespace Corvan.Tests.Lua;

public class TimerHelperTests
{
    private static TimerHelper NewWheel()
    {
        var wheel = new TimerHelper { jiffies_msec = 20 };
        wheel.init();
        return wheel;
    }

    /// <summary>Steps <paramref name="frameSeconds"/> frames until the timer fired; returns the 1-based frame.</summary>
    private static int FrameOfFirstFire(int delay, float frameSeconds)
    {
        var wheel = NewWheel();
        int fired = 0, frame = 0;
        wheel.add(delay, _ => fired++);
        // The cap ends the loop for a timer that never fires; the result is then 100,000, which no
        // expected frame equals.
        while (fired == 0 && frame < 100_000)
        {
            frame++;
            wheel.tick(frameSeconds);
        }
        return frame;
    }

    [Fact]
    public void Zero_delay_waits_for_the_next_boundary_and_keeps_the_remainder()
    {
        var wheel = NewWheel();
        int runs = 0;
        wheel.add(0, 0, _ => { runs++; return false; });

        // The first 15 ms stay short of the 20 ms boundary; the second 15 ms pass it and leave 10
        // ms in PileSeconds.
        wheel.tick(0.015f);
        Assert.Equal(0, runs);
        wheel.tick(0.015f);
        Assert.Equal(1, runs);
        Assert.Equal(0.01f, wheel.PileSeconds, 0.0001f);
    }

    // Frames of 7 ms pass the 1st, 2nd and 3rd boundaries in frames 3, 6 and 9.
    [Theory]
    [InlineData(0, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 6)]
    [InlineData(39, 6)]
    [InlineData(40, 9)]
    [InlineData(50, 9)]
    [InlineData(-500, 3)]
    public void Delay_fires_in_the_frame_that_passes_its_boundary(int delay, int expectedFrame)
    {
        // A delay fires at boundary delay / 20 + 1 in whole numbers: 39 gives 2, the 40 ms
        // boundary, which 7 ms frames pass at 42 ms in frame 6. A negative delay counts as zero.
        Assert.Equal(expectedFrame, FrameOfFirstFire(delay, 0.007f));
    }

    [Fact]
    public void One_long_frame_runs_every_due_tick_in_order_after_advancing()
    {
        var wheel = NewWheel();
        var runs = new List<(int Delay, int Now)>();
        foreach (int delay in new[] { 80, 0, 40, 100, 20, 60, 0 })
        {
            wheel.add(delay, _ => runs.Add((delay, wheel.now())));
        }

        // 105 ms pass five boundaries, enough for delays up to 80; delay 100 needs the sixth and
        // stays in Count. The clock takes in the whole frame before the first handler runs, so
        // each one reads 105.
        wheel.tick(0.105f);

        Assert.Equal([(0, 105), (0, 105), (20, 105), (40, 105), (60, 105), (80, 105)], runs);
        Assert.Equal(1, wheel.Count);
    }

    [Fact]
    public void Float_tick_unit_is_slightly_above_twenty_milliseconds()
    {
        var wheel = NewWheel();
        int runs = 0;
        wheel.add(0, _ => runs++);
        // A frame of 0.02 s falls just short of one tick, and a tenth of a microsecond more
        // completes it.
        wheel.tick(0.02f);
        Assert.Equal(0, runs);
        wheel.tick(0.0000001f);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(6_000, 0.016f)]
    [InlineData(10_000, 0.016f)]
    [InlineData(2_000_000, 0.05f)]
    public void Long_delays_cascade_to_the_fine_dial_and_fire_within_two_ticks(int delay, float frameSeconds)
    {
        var wheel = NewWheel();
        int firedAt = -1;
        // One-second frames bring the clock near the due time, then fine frames measure the
        // firing. The second loop gives up a second late, leaving -1 to fail the range check. For
        // 6,000 ms in 16 ms frames the range is 5980 to 6056.
        wheel.add(delay, _ => firedAt = wheel.now());
        while (wheel.now() < delay - 1_000) wheel.tick(1f);
        while (firedAt < 0 && wheel.now() < delay + 1_000) wheel.tick(frameSeconds);

        Assert.InRange(firedAt, delay - 20, delay + 40 + (int)(frameSeconds * 1000));
    }

    [Fact]
    public void Repeating_timer_stops_when_its_handler_says_so()
    {
        var wheel = NewWheel();
        int once = 0;
        var fires = new List<int>();
        wheel.add(100, 100, _ => { once++; return false; });
        wheel.add(100, 100, _ => { fires.Add(wheel.now()); return true; });
        // 63 frames of 16 ms make 1008 ms, at most ten periods of 100 ms.
        for (int i = 0; i < 63; i++) wheel.tick(0.016f);

        Assert.Equal(1, once);
        Assert.InRange(fires.Count, 8, 10);
        // Each period counts from the moment it fired, so lateness accumulates rather than averaging out.
        var periods = fires.Zip(fires.Skip(1), (a, b) => b - a).ToList();
        Assert.All(periods, p => Assert.InRange(p, 80, 136));
        Assert.True(fires[^1] - fires[0] >= 100 * periods.Count - 20);
        Assert.Equal(1, wheel.Count);
    }

    [Fact]
    public void Deleting_a_due_timer_from_another_handler_skips_it()
    {
        var wheel = NewWheel();
        var runs = new List<string>();
        int victim = 0;
        // victim is read when the handler runs, after the next add has stored its serial. All
        // three timers come due in the same tick, so the deletion must take effect while that tick
        // is under way.
        wheel.add(0, _ => { runs.Add("first"); wheel.del(victim); });
        victim = wheel.add(0, _ => runs.Add("victim"));
        wheel.add(0, _ => runs.Add("last"));

        wheel.tick(0.03f);

        Assert.Equal(["first", "last"], runs);
        Assert.Equal(0, wheel.Count);
    }

    [Fact]
    public void Timer_that_deletes_itself_never_fires_again()
    {
        var wheel = NewWheel();
        int runs = 0, sn = 0;
        // Returning true asks for another period, but the deletion made during the call wins.
        sn = wheel.add(0, 20, _ => { runs++; wheel.del(sn); return true; });
        for (int i = 0; i < 10; i++) wheel.tick(0.03f);

        Assert.Equal(1, runs);
        Assert.Equal(0, wheel.Count);
    }

    [Fact]
    public void Timers_added_by_a_handler_wait_for_a_later_tick()
    {
        var wheel = NewWheel();
        var runs = new List<string>();
        wheel.add(0, _ => { runs.Add("outer"); wheel.add(0, _ => runs.Add("inner")); });

        // This frame spans several boundaries, yet the inner timer with its zero delay does not
        // run in the tick that added it.
        wheel.tick(0.1f);
        Assert.Equal(["outer"], runs);
        wheel.tick(0.021f);
        Assert.Equal(["outer", "inner"], runs);
    }

    [Fact]
    public void Serials_count_up_from_one_and_deleting_unknown_ones_does_nothing()
    {
        var wheel = NewWheel();
        Assert.Equal([1, 2, 3], new[] { wheel.add(10, _ => { }), wheel.add(10, _ => { }), wheel.add(10, _ => { }) });
        wheel.del(2);
        wheel.del(2);
        wheel.del(99);
        Assert.Equal(2, wheel.Count);
        wheel.tick(0.05f);
        Assert.Equal(0, wheel.Count);
        // Serials are not reused, even once the wheel is empty.
        Assert.Equal(4, wheel.add(10, _ => { }));
    }

    [Fact]
    public void Release_empties_the_wheel()
    {
        var wheel = NewWheel();
        wheel.add(100, _ => { });
        wheel.add(100_000, 10, _ => true);
        wheel.release();
        Assert.Equal(0, wheel.Count);
    }

    [Fact]
    public void Throwing_handler_leaves_the_rest_of_the_due_list_for_the_next_tick()
    {
        var wheel = NewWheel();
        var runs = new List<string>();
        wheel.add(0, 20, _ => throw new InvalidOperationException("boom"));
        wheel.add(0, _ => runs.Add("after"));

        // The throwing timer is gone despite its period, so Count is 1. The next tick runs the
        // timer left over, even with no time added.
        Assert.Throws<InvalidOperationException>(() => wheel.tick(0.03f));
        Assert.Empty(runs);
        Assert.Equal(1, wheel.Count);
        wheel.tick(0f);
        Assert.Equal(["after"], runs);
        Assert.Equal(0, wheel.Count);
    }

    [Fact]
    public void Delay_near_the_end_of_the_millisecond_range_does_not_wrap_into_the_past()
    {
        var wheel = NewWheel();
        // With the clock at 1000 ms, a 32-bit sum with int.MaxValue would turn negative and look
        // long overdue.
        wheel.tick(1f);
        int runs = 0;
        wheel.add(int.MaxValue, _ => runs++);
        for (int i = 0; i < 100; i++) wheel.tick(10f);
        Assert.Equal(0, runs);
        Assert.Equal(1, wheel.Count);
    }

    [Fact]
    public void Thousands_of_timers_fire_once_each_unless_deleted()
    {
        var wheel = NewWheel();
        var fired = new HashSet<int>();
        // Delays reach 8999 ms and the 700 frames cover 11,200 ms, so each surviving timer comes
        // due. A handler receives its own serial; Add returns false if one fires twice.
        var serials = Enumerable.Range(0, 10_000).Select(i => wheel.add(i * 7 % 9_000, sn => Assert.True(fired.Add(sn)))).ToList();
        foreach (int sn in serials.Where(sn => sn % 3 == 0)) wheel.del(sn);
        Assert.Equal(10_000 - 3_333, wheel.Count);

        for (int i = 0; i < 700; i++) wheel.tick(0.016f);

        Assert.Equal(serials.Where(sn => sn % 3 != 0), fired.Order());
        Assert.Equal(0, wheel.Count);
        Assert.Equal(10_001, wheel.add(0, _ => { }));
    }

    [Theory]
    [InlineData(300, 50)]
    [InlineData(255, 7_000)]
    [InlineData(70_000, 1_500_000)]
    public void Idle_wheel_keeps_its_dials_in_step_with_a_busy_one(int idleFrames, int delay)
    {
        var idle = NewWheel();
        var busy = NewWheel();
        // This far-off timer keeps the busy wheel from being empty while the idle one advances
        // with nothing registered. Given equal delays afterwards, both must fire in the same
        // frame.
        busy.add(int.MaxValue, _ => { });
        int idleFired = 0, busyFired = 0, frame = 0;
        for (; frame < idleFrames; frame++)
        {
            idle.tick(0.021f);
            busy.tick(0.021f);
        }
        idle.add(delay, _ => idleFired = frame);
        busy.add(delay, _ => busyFired = frame);
        while (idleFired == 0 || busyFired == 0)
        {
            frame++;
            idle.tick(0.021f);
            busy.tick(0.021f);
        }

        Assert.Equal(busyFired, idleFired);
    }
}
