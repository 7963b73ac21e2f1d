/*
 * Turns text into vertices in two stages that share buffers indexed by character. Measure has the
 * parser fill the styles, then BreakLines fetches glyphs, records pen positions and closes lines
 * through EndLine; Emit drops lines that do not fit, aligns the rest and writes the quads. The
 * preferred-size methods run only the first stage, so they overwrite its buffers and clear the
 * remembered text to make the next Populate work afresh. Because of the shared buffers, an
 * instance must not be used by two threads at once.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Text;

/// <summary>
/// Lays a text out into glyph quads, in pixels relative to the rect's pivot, y up. Every UTF-16
/// character of the text gets exactly one quad of four vertices in the order top-left, top-right,
/// bottom-right, bottom-left — characters that draw nothing (spaces, line breaks, rich-text tags,
/// truncated lines) get a zero-sized quad where the pen stands — followed by one zero-sized
/// end-of-text quad at the caret after the last character. Vertex 4·i therefore always belongs to
/// character i. Buffers are kept between calls, and an unchanged text with unchanged settings is
/// not laid out again.
/// </summary>
public sealed class TextLayout
{
    /// <summary>
    /// Sideways pixels per pixel above the baseline: a glyph top at 20 moves 4 to the right, and
    /// parts below the baseline move left.
    /// </summary>
    private const float ItalicShear = 0.2f;

    private readonly RichTextParser _parser = new();
    /// <summary>
    /// Styles, glyphs and pen positions may be longer than the text, so loops must stop at
    /// text.Length or at a line's end.
    /// </summary>
    private CharacterStyle[] _styles = [];
    private Glyph[] _glyphs = [];
    private float[] _penX = [];
    private TextLine[] _lines = new TextLine[8];
    private int _lineCount;
    private UIVertex[] _vertices = [];
    private int _vertexCount;
    private string? _laidOutText;
    private TextSettings _laidOutSettings;
    private int _laidOutGeneration = -1;

    /// <summary>
    /// A view of the reused buffer, so it must be read before the next call on this object
    /// overwrites or replaces it.
    /// </summary>
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Lines drawn by the last <see cref="Populate"/> (truncated lines not counted).</summary>
    public int LineCount { get; private set; }

    /// <summary>Lays the text out unless the same text and settings were laid out last, on the same atlas.</summary>
    public void Populate(string text, in TextSettings settings)
    {
        Validate(text, settings);
        // The atlas generation is compared because texture coordinates from an earlier generation
        // point at glyphs that may no longer be there.
        if (text == _laidOutText && settings == _laidOutSettings && settings.Font.Atlas.Generation == _laidOutGeneration)
            return;
        Measure(text, settings, settings.HorizontalOverflow == HorizontalOverflow.Wrap);
        Emit(text, settings);
        (_laidOutText, _laidOutSettings, _laidOutGeneration) = (text, settings, settings.Font.Atlas.Generation);
    }

    /// <summary>Width in pixels of the widest line when lines break only at line feeds.</summary>
    public float GetPreferredWidth(string text, in TextSettings settings)
    {
        Validate(text, settings);
        Forget();
        Measure(text, settings, wrap: false);
        float widest = 0;
        for (int i = 0; i < _lineCount; i++) widest = Math.Max(widest, _lines[i].Width);
        return widest;
    }

    /// <summary>Height in pixels of every line, wrapped as the settings wrap within their width.</summary>
    public float GetPreferredHeight(string text, in TextSettings settings)
    {
        Validate(text, settings);
        Forget();
        Measure(text, settings, settings.HorizontalOverflow == HorizontalOverflow.Wrap);
        return HeightOfLines(settings, _lineCount);
    }

    /// <summary>The pixel size glyphs are rasterised at for a size in units.</summary>
    public static int PixelSize(float units, float pixelsPerUnit) =>
        Math.Clamp((int)MathF.Round(units * pixelsPerUnit), 1, Font.MaxPixelSize);

    private static void Validate(string text, in TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (settings.Font is null) throw new ArgumentException("Text settings need a font.", nameof(settings));
        if (settings.PixelsPerUnit <= 0) throw new ArgumentException("Pixels per unit must be above zero.", nameof(settings));
    }

    // Measuring reuses the buffers of the last layout, so the next Populate must not be skipped.
    private void Forget() => _laidOutText = null;

    /// <summary>
    /// Leaves lines in pen coordinates, each starting at 0 and not yet aligned; an infinite wrap
    /// width makes the overflow test in BreakLines never succeed.
    /// </summary>
    private void Measure(string text, in TextSettings settings, bool wrap)
    {
        EnsureCapacity(text.Length);
        var font = settings.Font;
        var baseStyle = new CharacterStyle
        {
            Rgba = settings.Color.ToRgba32(),
            PixelSize = PixelSize(settings.FontSize, settings.PixelsPerUnit),
            Bold = Font.IsBold(settings.Style),
            Italic = settings.Style is FontStyle.Italic or FontStyle.BoldItalic,
        };
        _parser.Parse(text, baseStyle, settings.PixelsPerUnit, settings.RichText, _styles);
        float wrapWidth = wrap ? settings.Extents.X * settings.PixelsPerUnit : float.PositiveInfinity;

        // A full atlas is emptied while glyphs are fetched; their atlas rectangles are then stale, so
        // the pass runs again on the fresh atlas.
        int generation = font.Atlas.Generation;
        BreakLines(text, font, wrapWidth, baseStyle.PixelSize);
        if (font.Atlas.Generation != generation) BreakLines(text, font, wrapWidth, baseStyle.PixelSize);
    }

    /// <summary>
    /// Breaks lines greedily: a glyph that would cross the wrap width moves to a new line, together
    /// with its word when a space came before it. With width 45 and advances of 10, "aa bb"
    /// overflows at the second b (40 + 10); the break is at index 3, the shift is 30, and the pen
    /// goes on from 10.
    /// </summary>
    private void BreakLines(string text, Font font, float wrapWidth, int basePixelSize)
    {
        _lineCount = 0;
        int lineStart = 0, breakAt = -1, previous = -1, previousSize = 0;
        bool lineHasGlyph = false;
        float pen = 0;
        for (int i = 0; i < text.Length; i++)
        {
            var style = _styles[i];
            char c = text[i];
            _penX[i] = pen;
            _glyphs[i] = default;
            // These characters take no advance but keep the pen position stored above, where their
            // empty quad goes. The previous codepoint is left alone, so kerning still applies
            // across a tag.
            if (style.Hidden || c == '\r' || char.IsLowSurrogate(c)) continue;
            if (c == '\n')
            {
                // The line feed belongs to the line it ends, so a text ending in one gets a
                // further empty line from the last EndLine call.
                EndLine(lineStart, i + 1, pen, basePixelSize);
                (lineStart, breakAt, previous, pen, lineHasGlyph) = (i + 1, -1, -1, 0, false);
                continue;
            }

            int codepoint = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(c, text[i + 1])
                : c;
            bool isSpace = codepoint is ' ' or '\t';
            var glyph = font.GetGlyph(codepoint == '\t' ? ' ' : codepoint, style.PixelSize, style.FontStyle);
            if (previous >= 0 && previousSize == style.PixelSize) pen += font.GetKerning(previous, codepoint, style.PixelSize);

            // Spaces never start a wrap but hang past the edge. A line with no visible glyph yet
            // accepts one of any width, so a very narrow rect still places one glyph per line.
            if (!isSpace && lineHasGlyph && pen + glyph.Advance > wrapWidth)
            {
                if (breakAt > lineStart)
                {
                    float shift = _penX[breakAt];
                    EndLine(lineStart, breakAt, shift, basePixelSize);
                    for (int j = breakAt; j < i; j++) _penX[j] -= shift;
                    pen -= shift;
                    lineStart = breakAt;
                }
                else
                {
                    EndLine(lineStart, i, pen, basePixelSize);
                    (lineStart, pen) = (i, 0);
                }
                breakAt = -1;
            }

            _penX[i] = pen;
            _glyphs[i] = glyph;
            pen += glyph.Advance;
            // The break point lies after the space, so spaces stay at the end of the line they
            // follow.
            if (isSpace) breakAt = i + 1;
            else lineHasGlyph = true;
            (previous, previousSize) = (codepoint, style.PixelSize);
        }
        EndLine(lineStart, text.Length, pen, basePixelSize);
    }

    /// <summary>
    /// Width ends at the last visible glyph so that trailing spaces do not disturb right or centre
    /// alignment, while endPen keeps them for the caret. A line with no unhidden characters, such
    /// as an empty one, takes the base size for its height.
    /// </summary>
    private void EndLine(int start, int end, float endPen, int basePixelSize)
    {
        float width = 0;
        int pixelSize = 0;
        for (int j = start; j < end; j++)
        {
            if (_styles[j].Hidden) continue;
            pixelSize = Math.Max(pixelSize, _styles[j].PixelSize);
            var glyph = _glyphs[j];
            if (glyph.Advance > 0 && glyph.Codepoint != ' ') width = Math.Max(width, _penX[j] + glyph.Advance);
        }
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new TextLine(start, end, width, endPen, pixelSize == 0 ? basePixelSize : pixelSize);
    }

    /// <summary>
    /// The last line counts without line spacing, since nothing follows it: three lines of 20 at
    /// spacing 1.5 make 30 + 30 + 20 = 80.
    /// </summary>
    private float HeightOfLines(in TextSettings settings, int count)
    {
        float height = 0;
        for (int i = 0; i < count; i++)
        {
            float lineHeight = settings.Font.GetLineMetrics(_lines[i].PixelSize).LineHeight;
            height += i == count - 1 ? lineHeight : lineHeight * settings.LineSpacing;
        }
        return height;
    }

    private void Emit(string text, in TextSettings settings)
    {
        var font = settings.Font;
        float width = settings.Extents.X * settings.PixelsPerUnit;
        float height = settings.Extents.Y * settings.PixelsPerUnit;
        int kept = _lineCount;
        // Lines are dropped from the end, and the height is worked out anew each time because the
        // new last line loses its spacing. The small tolerance keeps a float rounding error from
        // dropping a line that just fits.
        if (settings.VerticalOverflow == VerticalOverflow.Truncate)
            while (kept > 0 && HeightOfLines(settings, kept) > height + 0.001f) kept--;
        LineCount = kept;

        var align = settings.Alignment.ToPivot();
        float left = -settings.Pivot.X * width;
        float top = (1 - settings.Pivot.Y) * height;
        // A spare height of 60 lowers the first line by 0, 30 or 60 for top, middle and bottom
        // alignment.
        float lineTop = top - (height - HeightOfLines(settings, kept)) * (1 - align.Y);
        var atlasSize = new Vector2(font.Atlas.Width, font.Atlas.Height);
        var caret = new Vector2(MathF.Round(left + width * align.X), MathF.Round(lineTop));
        uint caretColor = settings.Color.ToRgba32();

        _vertexCount = 0;
        for (int line = 0; line < kept; line++)
        {
            var info = _lines[line];
            var metrics = font.GetLineMetrics(info.PixelSize);
            // Only the baseline is rounded; lineTop keeps its fraction, so rounding does not build
            // up from line to line.
            float baseline = MathF.Round(lineTop - metrics.Ascent);
            float x = MathF.Round(left + (width - info.Width) * align.X);
            for (int j = info.Start; j < info.End; j++)
                AddGlyphQuad(_glyphs[j], new Vector2(x + _penX[j], baseline), _styles[j], atlasSize);
            caret = new Vector2(x + info.EndPen, baseline);
            lineTop -= metrics.LineHeight * settings.LineSpacing;
        }
        // Kept lines cover the text without gaps from index 0, so the loop below covers the
        // truncated rest, and the final quad brings the total to (length + 1) * 4 vertices.
        int drawn = kept == 0 ? 0 : _lines[kept - 1].End;
        for (int j = drawn; j < text.Length; j++) AddEmptyQuad(caret, _styles[j].Rgba);
        AddEmptyQuad(caret, caretColor);
    }

    private void AddGlyphQuad(Glyph glyph, Vector2 pen, CharacterStyle style, Vector2 atlasSize)
    {
        pen.X = MathF.Round(pen.X);
        if (glyph.IsEmpty || style.Hidden)
        {
            AddEmptyQuad(pen, style.Rgba);
            return;
        }
        float left = pen.X + glyph.Left, right = pen.X + glyph.Right;
        float top = pen.Y + glyph.Top, bottom = pen.Y + glyph.Bottom;
        float shearTop = style.Italic ? glyph.Top * ItalicShear : 0;
        float shearBottom = style.Italic ? glyph.Bottom * ItalicShear : 0;
        // Atlas rows run downwards while positions run up, so the smaller v goes with the top
        // corners.
        var uvMin = new Vector2(glyph.AtlasX, glyph.AtlasY) / atlasSize;
        var uvMax = new Vector2(glyph.AtlasX + glyph.AtlasWidth, glyph.AtlasY + glyph.AtlasHeight) / atlasSize;
        Add(new Vector2(left + shearTop, top), style.Rgba, uvMin);
        Add(new Vector2(right + shearTop, top), style.Rgba, new Vector2(uvMax.X, uvMin.Y));
        Add(new Vector2(right + shearBottom, bottom), style.Rgba, uvMax);
        Add(new Vector2(left + shearBottom, bottom), style.Rgba, new Vector2(uvMin.X, uvMax.Y));
    }

    private void AddEmptyQuad(Vector2 at, uint rgba)
    {
        for (int corner = 0; corner < 4; corner++) Add(at, rgba, Vector2.Zero);
    }

    private void Add(Vector2 position, uint rgba, Vector2 uv) =>
        _vertices[_vertexCount++] = new UIVertex(new Vector3(position, 0), rgba, uv);

    /// <summary>
    /// The three character arrays grow together and keep equal lengths. Old contents are not
    /// copied, as each layout rewrites what it reads.
    /// </summary>
    private void EnsureCapacity(int length)
    {
        if (_styles.Length < length)
        {
            int size = Math.Max(length, _styles.Length * 2);
            _styles = new CharacterStyle[size];
            _glyphs = new Glyph[size];
            _penX = new float[size];
        }
        int vertices = (length + 1) * 4;
        if (_vertices.Length < vertices) _vertices = new UIVertex[Math.Max(vertices, _vertices.Length * 2)];
    }
}
