/*
 * Checks how TextLayout turns a string and its TextSettings into quads, and how rich-text colours
 * are parsed. Populate fills Vertices and LineCount, with four vertices for every character of the
 * source string plus one closing quad, and the tests rely on that fixed mapping to find a
 * character by its index. Positions grow upward from the lower left corner of the rectangle. Most
 * tests use the shared built-in font; the one that forces the atlas to grow takes a private font.
 */
using System.Numerics;
using Nexo.Text;
using Nexo.UI;

namespace Nexo.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// With the pivot at zero the rectangle spans 0 to width and 0 to height, so expected positions
    /// can be written without an offset. Tests change single settings with a "with" expression.
    /// </summary>
    private static TextSettings Settings(float width = 400, float height = 200, TextAlignment alignment = TextAlignment.UpperLeft) =>
        new(TestFonts.Builtin)
        {
            FontSize = 20,
            Extents = new Vector2(width, height),
            Pivot = Vector2.Zero,
            Alignment = alignment,
        };

    /// <summary>
    /// Corners run 0 top left, 1 top right, 2 bottom right, 3 bottom left; corner 2 of character 3
    /// is vertex 14.
    /// </summary>
    private static Vector2 Corner(TextLayout layout, int character, int corner) =>
        new(layout.Vertices[character * 4 + corner].Position.X, layout.Vertices[character * 4 + corner].Position.Y);

    /// <summary>
    /// A character that draws nothing still has its quad, with all its size gone, so the two
    /// opposite corners coincide.
    /// </summary>
    private static bool IsEmpty(TextLayout layout, int character) => Corner(layout, character, 0) == Corner(layout, character, 2);

    [Fact]
    public void Each_character_gets_one_quad_clockwise_from_top_left_then_the_end_of_text_quad()
    {
        var layout = new TextLayout();
        layout.Populate("Hi", Settings());

        // Two letters and the closing quad make three quads, or 12 vertices.
        Assert.Equal(4 * 3, layout.Vertices.Length);
        for (int c = 0; c < 2; c++)
        {
            Vector2 tl = Corner(layout, c, 0), tr = Corner(layout, c, 1), br = Corner(layout, c, 2), bl = Corner(layout, c, 3);
            Assert.True(tr.X > tl.X && tr.Y == tl.Y);
            Assert.True(br.Y < tr.Y && br.X == tr.X);
            Assert.True(bl.X == tl.X && bl.Y == br.Y);
            var uvTl = layout.Vertices[c * 4].Uv0;
            var uvBr = layout.Vertices[c * 4 + 2].Uv0;
            Assert.True(uvBr.X > uvTl.X && uvBr.Y > uvTl.Y, "v grows downward in the atlas");
        }
        Assert.True(IsEmpty(layout, 2));
        float advance = TestFonts.Builtin.MeasureAdvance("Hi", 20, FontStyle.Normal);
        // The closing quad stands where the next character would begin, which makes it usable as a
        // caret position.
        Assert.Equal(MathF.Round(advance), Corner(layout, 2, 0).X, 0);
        Assert.All(layout.Vertices.ToArray(), v => Assert.Equal(Vector2.Zero, v.Uv1));
    }

    [Fact]
    public void Spaces_line_breaks_and_tags_keep_a_zero_sized_quad_so_vertex_4i_is_character_i()
    {
        const string text = "a <b>b</b>\nc";
        var layout = new TextLayout();
        layout.Populate(text, Settings());

        Assert.Equal(4 * (text.Length + 1), layout.Vertices.Length);
        // The letter b also occurs within the tags, so InsideTag is needed to tell the drawn b at
        // index 5 from those at 3 and 8.
        for (int i = 0; i < text.Length; i++)
            Assert.Equal(text[i] is 'a' or 'b' or 'c' && !InsideTag(text, i), !IsEmpty(layout, i));
        Assert.True(Corner(layout, text.IndexOf('c'), 0).Y < Corner(layout, 0, 0).Y - 15);
        Assert.Equal(2, layout.LineCount);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_a_word_wider_than_the_rect_breaks_inside()
    {
        var layout = new TextLayout();
        float word = TestFonts.Builtin.MeasureAdvance("wide", 20, FontStyle.Normal);

        // The width holds one "wide" but not two. Index 5 is the first letter after the space, so
        // it must start the second line at the same X as index 0.
        layout.Populate("wide wide", Settings(width: word + 5));
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(Corner(layout, 0, 0).X, Corner(layout, 5, 0).X);
        Assert.True(Corner(layout, 5, 0).Y < Corner(layout, 0, 0).Y);

        // Without a space the break falls inside the word, after the four letters that fit.
        layout.Populate("widewide", Settings(width: word + 5));
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(Corner(layout, 0, 0).X, Corner(layout, 4, 0).X);

        layout.Populate("wide wide", Settings(width: word + 5) with { HorizontalOverflow = HorizontalOverflow.Overflow });
        Assert.Equal(1, layout.LineCount);
    }

    /// <summary>
    /// The share is the part of the free space that lies before the line, from the left and from
    /// the top alike: 0, a half or all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f)]
    public void Alignment_places_the_line_inside_the_rect(TextAlignment alignment, float share)
    {
        var settings = Settings(width: 300, height: 100, alignment);
        var layout = new TextLayout();
        float width = layout.GetPreferredWidth("Hello", settings);
        layout.Populate("Hello", settings);

        var caret = Corner(layout, 5, 0);
        // The caret is the line's start plus its width: a width of 50 at share 0.5 gives 125 + 50
        // = 175. The tolerance leaves room for rounding to whole pixels.
        Assert.Equal((300 - width) * share + width, caret.X, 1.01f);
        var metrics = TestFonts.Builtin.GetLineMetrics(20);
        // Y grows upward, so the free height is taken off the top edge; the caret lies on the
        // baseline, one ascent below the line's top.
        float lineTop = 100 - (100 - metrics.LineHeight) * share;
        Assert.Equal(lineTop - metrics.Ascent, caret.Y, 1.01f);
    }

    [Fact]
    public void Preferred_width_ignores_the_rect_and_preferred_height_wraps_within_it()
    {
        var layout = new TextLayout();
        var font = TestFonts.Builtin;
        float lineHeight = font.GetLineMetrics(20).LineHeight;
        float cdef = font.MeasureAdvance("cdef", 20, FontStyle.Normal);

        // The line break still counts although the width of 10 does not, so the result is the
        // wider of the two lines.
        Assert.Equal(cdef, layout.GetPreferredWidth("ab\ncdef", Settings(width: 10)), 1f);
        Assert.Equal(lineHeight, layout.GetPreferredHeight("one two three", Settings(width: 1000)), 3);
        // Only one word fits on a line, giving three lines. Spacing applies to every line but the
        // last: with a line height of 24 that is 24 * 1.5 * 2 + 24 = 96.
        var narrow = Settings(width: font.MeasureAdvance("three", 20, FontStyle.Normal) + 1) with { LineSpacing = 1.5f };
        Assert.Equal(lineHeight * 1.5f * 2 + lineHeight, layout.GetPreferredHeight("one two three", narrow), 3);
    }

    [Fact]
    public void Lines_below_the_rect_are_truncated_unless_vertical_overflow_is_allowed()
    {
        var layout = new TextLayout();
        float lineHeight = TestFonts.Builtin.GetLineMetrics(20).LineHeight;
        // Two and a half lines of height: the third does not fit whole, so it is dropped.
        var settings = Settings(height: lineHeight * 2.5f);

        layout.Populate("a\nb\nc", settings);
        Assert.Equal(2, layout.LineCount);
        Assert.False(IsEmpty(layout, 2));
        Assert.True(IsEmpty(layout, 4));
        // Five characters and the closing quad: the truncated 'c' at index 4 loses its size but
        // keeps its place.
        Assert.Equal(4 * 6, layout.Vertices.Length);

        layout.Populate("a\nb\nc", settings with { VerticalOverflow = VerticalOverflow.Overflow });
        Assert.Equal(3, layout.LineCount);
        Assert.False(IsEmpty(layout, 4));
    }

    [Fact]
    public void Colour_size_and_bold_tags_style_only_what_they_enclose()
    {
        const string text = "H<color=#ff0000>H</color><size=40>H</size><b>H</b>";
        var layout = new TextLayout();
        layout.Populate(text, Settings());
        var v = layout.Vertices;
        // Tags are in lower case, so a capital H is found only where a letter is drawn.
        int[] h = [.. Enumerable.Range(0, text.Length).Where(i => text[i] == 'H')];
        int plain = h[0], red = h[1], big = h[2], bold = h[3];

        Assert.Equal(Color.White.ToRgba32(), v[plain * 4].Rgba);
        Assert.Equal(Color.Red.ToRgba32(), v[red * 4].Rgba);
        Assert.Equal(Color.White.ToRgba32(), v[big * 4].Rgba);
        float Height(int c) => Corner(layout, c, 0).Y - Corner(layout, c, 3).Y;
        float Width(int c) => Corner(layout, c, 1).X - Corner(layout, c, 0).X;
        Assert.Equal(2 * Height(plain), Height(big), 1.01f);
        // Bold adds one pixel at size 20.
        Assert.Equal(Width(plain) + 1, Width(bold));
    }

    /// <summary>
    /// An unknown tag, a closing tag without an opening one and a colour that cannot be parsed are
    /// drawn as text. An opening tag that is never closed still works as a tag, so its "&lt;" is
    /// not drawn. With RichText off, "&lt;" is drawn in all four rows.
    /// </summary>
    [Theory]
    [InlineData("<x>H", true)]
    [InlineData("</b>H", true)]
    [InlineData("<color=nope>H</color>", true)]
    [InlineData("<b>H", false)]
    public void Unknown_or_unmatched_tags_stay_literal(string text, bool firstCharacterDrawn)
    {
        var layout = new TextLayout();
        layout.Populate(text, Settings());
        Assert.Equal(firstCharacterDrawn, !IsEmpty(layout, 0));

        layout.Populate(text, Settings() with { RichText = false });
        Assert.False(IsEmpty(layout, 0));
    }

    [Fact]
    public void Pixels_per_unit_rasterises_larger_and_lays_out_in_pixels()
    {
        var layout = new TextLayout();
        layout.Populate("H", Settings());
        float single = Corner(layout, 0, 0).Y - Corner(layout, 0, 3).Y;

        var doubled = Settings() with { PixelsPerUnit = 2 };
        layout.Populate("H", doubled);
        Assert.Equal(2 * single, Corner(layout, 0, 0).Y - Corner(layout, 0, 3).Y, 1.01f);
        // The preferred width is given in pixels too, so it doubles instead of staying the same.
        Assert.Equal(2 * layout.GetPreferredWidth("H", Settings()), layout.GetPreferredWidth("H", doubled), 1.01f);
    }

    [Fact]
    public void Unchanged_text_is_not_laid_out_again_until_the_atlas_is_rebuilt()
    {
        // A private font, because the atlas is made to grow below and the shared one would change
        // for other tests.
        using var font = TestFonts.Fresh();
        var settings = Settings() with { Font = font };
        var layout = new TextLayout();
        layout.Populate("ab", settings);
        var first = layout.Vertices[0].Uv0;

        layout.Populate("ab", settings);
        Assert.Equal(first, layout.Vertices[0].Uv0);

        for (char c = 'A'; c <= 'Z'; c++) font.GetGlyph(c, 150, FontStyle.Normal);
        layout.Populate("ab", settings);
        Assert.True(font.Atlas.Width > FontAtlas.InitialSize);
        // Glyphs keep their pixel position when the atlas grows, so U shrinks by the ratio of the
        // widths: if the width doubles, 0.1 becomes 0.05. Keeping the old layout would sample the
        // wrong place.
        Assert.Equal(first.X * FontAtlas.InitialSize / font.Atlas.Width, layout.Vertices[0].Uv0.X, 5);
    }

    [Fact]
    public void A_surrogate_pair_draws_once_on_its_first_half_and_keeps_the_index_mapping()
    {
        // The string has four chars: 'a', the two halves of the pair at 1 and 2, and 'b' at 3.
        const string text = "a\U0001F41Fb";
        var layout = new TextLayout();
        layout.Populate(text, Settings());

        Assert.Equal(4 * (text.Length + 1), layout.Vertices.Length);
        Assert.False(IsEmpty(layout, 1));
        Assert.True(IsEmpty(layout, 2));
        // 'b' has to start after the pair's glyph, with one pixel of leeway, so the pair advances
        // the line.
        Assert.True(Corner(layout, 3, 0).X > Corner(layout, 1, 1).X - 1);
    }

    [Fact]
    public void Italic_leans_the_top_edge_right_by_a_fifth_of_its_height()
    {
        var layout = new TextLayout();
        layout.Populate("l", Settings() with { Style = FontStyle.Italic });
        Vector2 top = Corner(layout, 0, 0), bottom = Corner(layout, 0, 3);
        var glyph = TestFonts.Builtin.GetGlyph('l', 20, FontStyle.Italic);
        // GetGlyph returns upright bounds for italic, so the slant is added by the layout: a glyph
        // 15 high leans 3 to the right.
        Assert.Equal((glyph.Top - glyph.Bottom) * 0.2f, top.X - bottom.X, 3);
    }

    /// <summary>
    /// Red is the lowest byte and alpha the highest, so "#00ff0080" gives 0x8000FF00. Short forms
    /// double each digit, and alpha is FF when left out. Rows with 0 expect a refusal, here for
    /// quotes and for five digits.
    /// </summary>
    [Theory]
    [InlineData("#f00", 0xFF0000FFu)]
    [InlineData("#00ff0080", 0x8000FF00u)]
    [InlineData("'#0000ff'", 0u)]
    [InlineData("red", 0xFF0000FFu)]
    [InlineData("#12345", 0u)]
    public void Colour_values_parse_to_packed_rgba(string value, uint expected)
    {
        Assert.Equal(expected != 0, RichTextParser.TryParseColor(value, out uint rgba));
        Assert.Equal(expected, rgba);
    }

    /// <summary>
    /// Takes the last "&lt;" at or before the index and asks whether its "&gt;" lies at or after
    /// it. In "a &lt;b&gt;b", index 3 is inside, since "&gt;" is at 4, and index 5 is not. Without
    /// a "&lt;" the answer is false.
    /// </summary>
    private static bool InsideTag(string text, int index) =>
        text.LastIndexOf('<', index) is var open and >= 0 && text.IndexOf('>', open) >= index;
}
