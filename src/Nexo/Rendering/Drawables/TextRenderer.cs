using System.Numerics;
using Nexo.Backends;
using Nexo.Text;

namespace Nexo.Rendering.Drawables;

/// <summary>
/// A string drawn in its node's XY plane with a TrueType font. Glyphs are rasterised at
/// <see cref="FontSize"/> pixels and shown at <see cref="PixelsPerUnit"/> of those pixels per
/// local unit; <see cref="Size"/> is the layout rectangle in local units (wrapping and alignment
/// work inside it) and <see cref="Pivot"/> the point of it on the node's position.
/// </summary>
public sealed class TextRenderer : Renderer
{
    // One batcher call may hold at most 65,536 vertices; 16,000 quads stay safely below.
    private const int QuadsPerChunk = 16000;

    private static readonly ushort[] QuadIndices = BuildQuadIndices();

    private readonly TextLayout _layout = new();
    private Vertex[] _vertices = [];
    private Font? _font;

    // The name _font (or the failure to find one) belongs to.
    private string? _resolvedName;

    public string Text { get; set; } = "";

    /// <summary>A font file name found by the engine's font lookup; "Arial.ttf" is the built-in default.</summary>
    public string FontName { get; set; } = FontLocator.BuiltinName;

    public int FontSize { get; set; } = 32;

    public FontStyle Style { get; set; }

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public HorizontalOverflow HorizontalOverflow { get; set; } = HorizontalOverflow.Overflow;

    public bool RichText { get; set; } = true;

    public Vector2 Size { get; set; } = new(4, 1);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The font in use; null until the first draw or when <see cref="FontName"/> cannot be found.</summary>
    public Font? Font => _font;

    public override void Draw(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || !(PixelsPerUnit > 0) || ResolveFont() is not { } font) return;
        var settings = new TextSettings(font)
        {
            FontSize = Math.Clamp(FontSize, 1, Font.MaxPixelSize),
            Style = Style,
            Alignment = Alignment,
            HorizontalOverflow = HorizontalOverflow,
            VerticalOverflow = VerticalOverflow.Overflow,
            RichText = RichText,
            Color = Color,
            PixelsPerUnit = 1f,
            Extents = Size * PixelsPerUnit,
            Pivot = Pivot,
        };
        _layout.Populate(Text, settings);
        var state = context.CreateState(FontAtlasTexture.For(font));
        int quads = Transform(_layout.Vertices);
        for (int first = 0; first < quads; first += QuadsPerChunk)
        {
            int count = Math.Min(QuadsPerChunk, quads - first);
            context.Batcher.Add(state, _vertices.AsSpan(first * 4, count * 4), QuadIndices.AsSpan(0, count * 6));
        }
    }

    /// <summary>Moves the visible glyph quads into world space; returns how many there are.</summary>
    private int Transform(ReadOnlySpan<UI.UIVertex> layout)
    {
        if (_vertices.Length < layout.Length) _vertices = new Vertex[layout.Length];
        var world = Node.LocalToWorld;
        float unitsPerPixel = 1f / PixelsPerUnit;
        int quads = 0;
        for (int i = 0; i + 3 < layout.Length; i += 4)
        {
            // Spaces, tags and the end-of-text caret are zero-sized quads: nothing to draw.
            if (layout[i].Position == layout[i + 2].Position) continue;
            for (int corner = 0; corner < 4; corner++)
            {
                ref readonly var source = ref layout[i + corner];
                var local = source.Position * unitsPerPixel;
                _vertices[quads * 4 + corner] = new Vertex(Vector3.Transform(local, world), source.Rgba, source.Uv0);
            }
            quads++;
        }
        return quads;
    }

    private Font? ResolveFont()
    {
        if (_resolvedName == FontName) return _font;
        _resolvedName = FontName;
        try
        {
            _font = FontLibrary.Find(FontName);
        }
        catch (Exception e) when (e is FontNotFoundException or IOException or InvalidDataException)
        {
            // Reported once per name, not every frame.
            EngineLog.Error($"text on '{Name}': font '{FontName}' unavailable: {e.Message}");
            _font = null;
        }
        return _font;
    }

    // Layout quads run top-left, top-right, bottom-right, bottom-left.
    private static ushort[] BuildQuadIndices()
    {
        var indices = new ushort[QuadsPerChunk * 6];
        for (int q = 0; q < QuadsPerChunk; q++)
        {
            int v = q * 4, i = q * 6;
            (indices[i], indices[i + 1], indices[i + 2]) = ((ushort)v, (ushort)(v + 1), (ushort)(v + 2));
            (indices[i + 3], indices[i + 4], indices[i + 5]) = ((ushort)v, (ushort)(v + 2), (ushort)(v + 3));
        }
        return indices;
    }
}
