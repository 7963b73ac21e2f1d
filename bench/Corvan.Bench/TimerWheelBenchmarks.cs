/*
 * Setup draws a million delays from 0 to 59,999 ms with a fixed seed, so both schedulers and every
 * run get the same load. Each benchmark builds a fresh scheduler, adds all the timers and ticks
 * until Count is zero, about 3,600 frames.
 */
using BenchmarkDotNet.Attributes;
using Corvan.Lua;

namespace Corvan.Bench;

/// <summary>1,000,000 one-shot timers over the first minute, added and then run to completion at 60 frames per second.</summary>
[MemoryDiagnoser]
public class TimerWheelBenchmarks
{
    private const int Timers = 1_000_000;
    private const float Frame = 1f / 60;
    private int[] _delays = [];
    private int _fired;
    private Action<int> _oneShot = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _delays = new int[Timers];
        for (int i = 0; i < Timers; i++) _delays[i] = random.Next(0, 60_000);
        // One shared delegate serves every timer, so no closure is allocated per add.
        _oneShot = _ => _fired++;
    }

    [Benchmark(Baseline = true)]
    public int PriorityQueue_add_and_fire()
    {
        // The counter is shared by both benchmarks and must restart for each invocation.
        _fired = 0;
        var scheduler = new PriorityQueueScheduler();
        foreach (int delay in _delays) scheduler.Add(delay, _oneShot);
        while (scheduler.Count > 0) scheduler.Tick(Frame);
        return _fired;
    }

    [Benchmark]
    public int TimerWheel_add_and_fire()
    {
        _fired = 0;
        var wheel = new TimerHelper { jiffies_msec = 20 };
        wheel.init();
        foreach (int delay in _delays) wheel.add(delay, _oneShot);
        while (wheel.Count > 0) wheel.tick(Frame);
        return _fired;
    }
}
