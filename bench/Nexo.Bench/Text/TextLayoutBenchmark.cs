using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Text;

namespace Nexo.Bench.Text;

/// <summary>
/// Laying out a wrapped, rich-text paragraph of about 200 characters, against the bare sum of its
/// glyph advances (the glyph lookups every layout needs anyway).
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private const string Paragraph =
        "The line tightens as the <color=#ffcc00>golden carp</color> turns for deeper water. Reel in " +
        "<b>slowly</b>, keep the rod high and watch the tension meter: past the <size=20>red mark</size> " +
        "the line snaps and the fish is gone.";

    private readonly TextLayout _layout = new();
    private TextSettings _settings;
    private Font _font = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _font = FontLibrary.Builtin;
        _settings = new TextSettings(_font) { FontSize = 16, Extents = new Vector2(320, 200) };
        _layout.Populate(Paragraph, _settings);
    }

    [Benchmark(Baseline = true)]
    public float SumOfAdvances() => _font.MeasureAdvance(Paragraph, 16, FontStyle.Normal);

    [Benchmark]
    public int LayoutParagraph()
    {
        // Alternating widths defeat the layout's unchanged-input shortcut.
        _settings.Extents = new Vector2(_frame++ % 2 == 0 ? 320 : 321, 200);
        _layout.Populate(Paragraph, _settings);
        return _layout.Vertices.Length;
    }
}
