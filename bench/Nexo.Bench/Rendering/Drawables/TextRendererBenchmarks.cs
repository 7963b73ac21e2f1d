using BenchmarkDotNet.Attributes;

namespace Nexo.Bench.Rendering.Drawables;

/// <summary>
/// A whole engine frame drawing 100 unchanged ten-glyph labels (1,000 glyph quads, layout cached)
/// against a plain loop batching 1,000 quads.
/// </summary>
[MemoryDiagnoser]
public class TextRendererBenchmarks
{
    private HandWrittenQuads _peer = null!;
    private HeadlessRunner _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _peer = new HandWrittenQuads(1000);
        _engine = DrawableScene.Create(100, """{ "type": "TextRenderer", "fields": { "Text": "Fishing123", "FontSize": 16 } }""");
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop() => _peer.Frame();

    [Benchmark]
    public void EngineFrame() => _engine.Engine.Step(1f / 60f);
}
