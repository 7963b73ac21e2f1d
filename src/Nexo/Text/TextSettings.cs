using System.Numerics;

namespace Nexo.Text;

/// <summary>
/// Everything a text layout depends on besides the text. Sizes are in units; the layout works in
/// pixels, <see cref="PixelsPerUnit"/> to a unit, so glyphs are rasterised at the size they are shown.
/// </summary>
public record struct TextSettings
{
    public TextSettings(Font font)
    {
        Font = font;
    }

    public Font Font { get; set; }
    public int FontSize { get; set; } = 14;
    public FontStyle Style { get; set; }
    public TextAlignment Alignment { get; set; }

    /// <summary>Multiplies the font's line height between baselines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText { get; set; } = true;
    public HorizontalOverflow HorizontalOverflow { get; set; }
    public VerticalOverflow VerticalOverflow { get; set; }
    public Color Color { get; set; } = Color.White;
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Size of the rect the text is laid out in, in units.</summary>
    public Vector2 Extents { get; set; }

    /// <summary>Where the rect's origin lies in it (0..1); emitted positions are relative to that point.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
}
