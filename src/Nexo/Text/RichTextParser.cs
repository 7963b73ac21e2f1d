/*
 * Walks the text once and writes one style per character, so style indexes stay equal to text
 * indexes and tags are hidden rather than removed. Parse tries a tag at each '<'; TryTag updates
 * the bold and italic counters or the colour and size stacks, and Current rebuilds the running
 * style from them over the base style. That state belongs to one call and is cleared at its start,
 * so an instance must not serve two parses at once.
 */
using System.Globalization;

namespace Nexo.Text;

/// <summary>
/// Resolves the tags &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt; with their closing
/// forms into a style per character. A tag that is not understood, or a closing tag with nothing
/// open, stays literal text; a tag left open runs to the end. Each kind nests on its own stack.
/// Reuses its stacks, so parsing allocates nothing once warmed up.
/// </summary>
internal sealed class RichTextParser
{
    private readonly Stack<uint> _colors = new();
    private readonly Stack<int> _sizes = new();
    private int _bold;
    private int _italic;

    /// <summary>
    /// The styles span must hold at least text.Length entries; only that many are written, so a
    /// longer reused buffer keeps old values past the end.
    /// </summary>
    public void Parse(ReadOnlySpan<char> text, CharacterStyle baseStyle, float pixelsPerUnit, bool richText, Span<CharacterStyle> styles)
    {
        _colors.Clear();
        _sizes.Clear();
        _bold = _italic = 0;
        var current = baseStyle;
        for (int i = 0; i < text.Length; i++)
        {
            // A failed attempt consumes only the '<' and scanning goes on with the next character:
            // in "a < b <b>" the first '<' reaches to the final '>' and fails, yet the real tag is
            // still found.
            if (richText && text[i] == '<' && TryTag(text[i..], baseStyle, pixelsPerUnit, out int length))
            {
                current = Current(baseStyle);
                var hidden = current;
                hidden.Hidden = true;
                styles.Slice(i, length).Fill(hidden);
                // The loop adds the last step: for "<b>" length is 3, so i moves by 2 here and by
                // 1 in the for.
                i += length - 1;
                continue;
            }
            styles[i] = current;
        }
    }

    private CharacterStyle Current(CharacterStyle baseStyle)
    {
        var style = baseStyle;
        if (_colors.Count > 0) style.Rgba = _colors.Peek();
        if (_sizes.Count > 0) style.PixelSize = _sizes.Peek();
        // Tags can only add bold or italic; a base style that is already bold stays so at depth
        // zero.
        style.Bold |= _bold > 0;
        style.Italic |= _italic > 0;
        return style;
    }

    private bool TryTag(ReadOnlySpan<char> text, CharacterStyle baseStyle, float pixelsPerUnit, out int length)
    {
        length = text.IndexOf('>') + 1;
        // Without a '>' the length is 0, which would make the slice below throw; "<>" gives 2 and
        // holds no tag.
        if (length < 3) return false;
        var tag = text[1..(length - 1)];
        switch (tag)
        {
            case "b": _bold++; return true;
            case "i": _italic++; return true;
            case "/b": return Close(ref _bold);
            case "/i": return Close(ref _italic);
            case "/color": return _colors.TryPop(out _);
            case "/size": return _sizes.TryPop(out _);
        }
        if (tag.StartsWith("color=") && TryParseColor(Unquote(tag[6..]), out uint rgba))
        {
            _colors.Push(rgba);
            return true;
        }
        if (tag.StartsWith("size=") && TryParseSize(Unquote(tag[5..]), pixelsPerUnit, out int size))
        {
            _sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool Close(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'' ? value[1..^1] : value;

    private static bool TryParseSize(ReadOnlySpan<char> value, float pixelsPerUnit, out int pixels)
    {
        pixels = 0;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float units) || units <= 0) return false;
        // Rounding can reach 0 for tiny sizes, hence the lower bound: 0.3 units at 1 pixel per
        // unit becomes 1 pixel.
        pixels = Math.Clamp((int)MathF.Round(units * pixelsPerUnit), 1, Font.MaxPixelSize);
        return true;
    }

    /// <summary>#RGB, #RRGGBB, #RRGGBBAA or a common colour name.</summary>
    internal static bool TryParseColor(ReadOnlySpan<char> value, out uint rgba)
    {
        rgba = 0;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)) return false;
            switch (hex.Length)
            {
                case 3:
                    // #F80 becomes 0xFF8800FF here, opaque because this form carries no alpha, and
                    // 0xFF0088FF after the reordering below.
                    bits = Spread(bits >> 8 & 0xF) << 24 | Spread(bits >> 4 & 0xF) << 16 | Spread(bits & 0xF) << 8 | 0xFF;
                    break;
                case 6:
                    bits = bits << 8 | 0xFF;
                    break;
                case 8:
                    break;
                default:
                    return false;
            }
            // bits is 0xRRGGBBAA; vertices keep red in the low byte.
            rgba = (bits >> 24) | (bits >> 8 & 0xFF00) | (bits << 8 & 0xFF0000) | (bits << 24);
            return true;
        }
        Color? named = value switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => new Color(1, 1, 0),
            "cyan" => new Color(0, 1, 1),
            "magenta" => new Color(1, 0, 1),
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1, 0.647f, 0),
            _ => null,
        };
        if (named is not { } color) return false;
        rgba = color.ToRgba32();
        return true;
    }

    private static uint Spread(uint nibble) => nibble << 4 | nibble;
}
