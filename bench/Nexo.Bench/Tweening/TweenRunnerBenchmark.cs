/*
 * Times 1,000 endless tweens against evaluating the default easing in a loop, both writing to one
 * shared value array.
 */
using BenchmarkDotNet.Attributes;
using Nexo.Tweening;

namespace Nexo.Bench.Tweening;

/// <summary>1,000 running float tweens a frame, against the same easing written out by hand in a loop.</summary>
[MemoryDiagnoser]
public class TweenRunnerBenchmark
{
    private const int Count = 1000;
    private readonly float[] _values = new float[Count];
    private readonly TweenRunner _runner = new();
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < Count; i++)
        {
            // The lambdas capture the variable itself, so each needs its own copy; capturing i
            // would leave them indexing 1000, past the end.
            int index = i;
            _runner.Animate(() => _values[index], v => _values[index] = v, 100, 1).WithLoops(-1, LoopMode.Yoyo);
        }
        _runner.Update(0.1f);
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        _time += 1f / 60f;
        // Keeps the fraction of a second: 2.25 gives 0.25.
        float t = _time % 1f;
        for (int i = 0; i < Count; i++) _values[i] = 100 * Easing.Evaluate(Easing.Default, t);
    }

    [Benchmark]
    public void RunnerUpdate() => _runner.Update(1f / 60f);
}
