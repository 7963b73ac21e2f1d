using BenchmarkDotNet.Attributes;
using Nexo;

namespace Nexo.Bench;

/// <summary>
/// Per-behaviour cost of the frame loop with 10,000 scene objects, each carrying one behaviour
/// with an empty Update, against a plain loop over delegates to those same Update methods.
/// Results are per behaviour (OperationsPerInvoke); the whole frame includes every phase.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private const int Count = 10_000;

    private HeadlessRunner _runner = null!;
    private Action[] _delegates = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner();
        _runner.Graphics.RecordDraws = false;
        _delegates = new Action[Count];
        for (int i = 0; i < Count; i++)
        {
            var behaviour = new SceneObject("object " + i).AddComponent<EmptyBehaviour>();
            _delegates[i] = behaviour.Update;
        }
        _runner.Step(10);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Count)]
    public void PlainDelegateLoop()
    {
        var delegates = _delegates;
        for (int i = 0; i < delegates.Length; i++) delegates[i]();
    }

    [Benchmark(OperationsPerInvoke = Count)]
    public void UpdatePhase() => _runner.Engine.Behaviours.RunUpdate();

    [Benchmark(OperationsPerInvoke = Count)]
    public void WholeFrame() => _runner.Engine.Step(1f / 60f);

    public sealed class EmptyBehaviour : Behaviour
    {
        protected internal override void Update()
        {
        }
    }
}
