using BenchmarkDotNet.Attributes;
using Corvan.Lua;

namespace Corvan.Bench;

/// <summary>One frame of 10,000 repeating timers in steady state: the per-tick cost, which must not allocate.</summary>
[MemoryDiagnoser]
public class TimerTickBenchmarks
{
    private const int Timers = 10_000;
    private const float Frame = 1f / 60;
    private readonly Func<int, bool> _repeat = _ => true;
    private PriorityQueueScheduler _scheduler = null!;
    private TimerHelper _wheel = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        _scheduler = new PriorityQueueScheduler();
        _wheel = new TimerHelper { jiffies_msec = 20 };
        _wheel.init();
        for (int i = 0; i < Timers; i++)
        {
            int cycle = random.Next(20, 2_000);
            _scheduler.Add(cycle, cycle, _repeat);
            _wheel.add(cycle, cycle, _repeat);
        }
        // Warm both into steady state so heap, map and slots have their working size.
        for (int i = 0; i < 600; i++)
        {
            _scheduler.Tick(Frame);
            _wheel.tick(Frame);
        }
    }

    [Benchmark(Baseline = true)]
    public void PriorityQueue_tick() => _scheduler.Tick(Frame);

    [Benchmark]
    public void TimerWheel_tick() => _wheel.tick(Frame);
}
