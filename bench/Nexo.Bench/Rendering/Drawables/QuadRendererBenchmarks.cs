using BenchmarkDotNet.Attributes;

namespace Nexo.Bench.Rendering.Drawables;

/// <summary>A whole engine frame drawing 1,000 quad renderers against a plain loop batching the same 1,000 quads.</summary>
[MemoryDiagnoser]
public class QuadRendererBenchmarks
{
    private const int Count = 1000;
    private HandWrittenQuads _peer = null!;
    private HeadlessRunner _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _peer = new HandWrittenQuads(Count);
        _engine = DrawableScene.Create(Count, """{ "type": "QuadRenderer", "fields": { "Size": [0.2, 0.2] } }""");
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop() => _peer.Frame();

    [Benchmark]
    public void EngineFrame() => _engine.Engine.Step(1f / 60f);
}
