/*
 * Checks Font from loading to glyphs: refusal of broken data, rasterising into the atlas, metrics,
 * kerning and disposal. GetGlyph draws a glyph on first request and afterwards returns it from a
 * cache, so several tests compare a first and a second call. Those tests take a private font from
 * TestFonts.Fresh, since they depend on an atlas that nothing else has filled. The two helpers at
 * the end read alpha values back out of the atlas.
 */
using Nexo.Text;

namespace Nexo.Tests.Text;

public class FontTests
{
    public static TheoryData<string> BrokenFiles => ["garbage", "truncated header", "truncated tables", "table outside file"];

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Data_that_is_no_readable_font_is_refused_before_the_rasteriser_reads_it(string kind)
    {
        byte[] real = File.ReadAllBytes(TestFonts.BuiltinPath);
        // Twenty bytes end inside the first table record, after the 12-byte header. Half the file
        // cuts off table data instead, and the last arm, used for "table outside file", makes the
        // first table start exactly at the end of the data.
        byte[] data = kind switch
        {
            "garbage" => [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16],
            "truncated header" => real[..20],
            "truncated tables" => real[..(real.Length / 2)],
            _ => WithFirstTableOffset(real, (uint)real.Length),
        };

        var error = Assert.Throws<InvalidDataException>(() => Font.FromBytes("broken.ttf", data));
        Assert.Contains("broken.ttf", error.Message);
    }

    [Fact]
    public void Glyph_is_rasterised_once_into_the_atlas_with_coverage_inside_its_rectangle()
    {
        using var font = TestFonts.Fresh();
        var glyph = font.GetGlyph('A', 32, FontStyle.Normal);
        // Read after the first request, so an equal version later shows that the repeated request
        // wrote nothing to the atlas.
        int version = font.Atlas.Version;

        Assert.Equal(glyph, font.GetGlyph('A', 32, FontStyle.Normal));
        Assert.Equal(version, font.Atlas.Version);
        Assert.True(glyph.Advance is > 10 and < 32);
        // Top and Bottom are measured upward from the baseline. 'A' stands on it, so its bottom is
        // near 0, with one pixel left for rasterising.
        Assert.True(glyph.Top > 20 && glyph.Bottom >= -1 && glyph.Right > glyph.Left);
        Assert.Equal(glyph.Right - glyph.Left, glyph.AtlasWidth);
        Assert.True(MaxAlpha(font.Atlas, glyph) == 255);
        Assert.True(font.Atlas.IsDirty);
    }

    [Fact]
    public void Space_has_an_advance_but_no_pixels()
    {
        using var font = TestFonts.Fresh();
        var space = font.GetGlyph(' ', 32, FontStyle.Normal);
        Assert.True(space.IsEmpty);
        Assert.True(space.Advance > 5);
    }

    [Fact]
    public void Bold_is_wider_than_normal_and_cached_apart()
    {
        using var font = TestFonts.Fresh();
        var normal = font.GetGlyph('H', 40, FontStyle.Normal);
        var bold = font.GetGlyph('H', 40, FontStyle.Bold);
        // At 40 pixels bold adds 2 to both advance and width. Italic returns the upright glyph,
        // and BoldItalic the bold one, because the slant is not part of the cached pixels.
        Assert.Equal(normal.Advance + 2, bold.Advance);
        Assert.Equal(normal.AtlasWidth + 2, bold.AtlasWidth);
        Assert.Equal(bold, font.GetGlyph('H', 40, FontStyle.BoldItalic));
        Assert.Equal(normal, font.GetGlyph('H', 40, FontStyle.Italic));
    }

    [Fact]
    public void Line_metrics_and_kerning_scale_with_pixel_size()
    {
        using var font = TestFonts.Fresh();
        var small = font.GetLineMetrics(10);
        var large = font.GetLineMetrics(20);
        // The last argument is a number of decimal places, so doubling the size must double the
        // metrics to three decimals.
        Assert.Equal(small.LineHeight * 2, large.LineHeight, 3);
        Assert.True(small.Ascent > 0 && small.Descent < 0);
        Assert.True(font.GetKerning('A', 'V', 40) < 0);
        Assert.Equal(font.GetKerning('A', 'V', 40), 2 * font.GetKerning('A', 'V', 20), 3);
    }

    [Fact]
    public void Measured_advance_is_the_sum_of_glyph_advances()
    {
        using var font = TestFonts.Fresh();
        // 'a' occurs twice in "aba", and the sum contains no kerning.
        float expected = font.GetGlyph('a', 20, FontStyle.Normal).Advance * 2 + font.GetGlyph('b', 20, FontStyle.Normal).Advance;
        Assert.Equal(expected, font.MeasureAdvance("aba", 20, FontStyle.Normal), 3);
    }

    [Fact]
    public void Growing_atlas_keeps_earlier_glyph_pixels_and_reports_the_rebuild()
    {
        using var font = TestFonts.Fresh();
        // Cached before the growth, so its pixels have to be carried over when the 120-pixel
        // letters outgrow the initial size.
        var first = font.GetGlyph('Q', 64, FontStyle.Normal);
        byte[] before = GlyphAlpha(font.Atlas, first);
        int rebuilt = 0;
        font.TextureRebuilt += _ => rebuilt++;

        for (char c = 'A'; c <= 'Z'; c++) font.GetGlyph(c, 120, FontStyle.Normal);

        Assert.True(font.Atlas.Width > FontAtlas.InitialSize);
        Assert.True(rebuilt > 0);
        // The glyph is requested again to use its current rectangle in the grown atlas.
        Assert.Equal(before, GlyphAlpha(font.Atlas, font.GetGlyph('Q', 64, FontStyle.Normal)));
    }

    [Fact]
    public void Disposed_font_keeps_its_glyphs_and_refuses_new_ones()
    {
        var font = TestFonts.Fresh();
        var glyph = font.GetGlyph('a', 20, FontStyle.Normal);
        // A second Dispose must do no harm. Afterwards 'a' still comes from the cache, while 'b'
        // and kerning need the font data and throw.
        font.Dispose();
        font.Dispose();
        Assert.Equal(glyph, font.GetGlyph('a', 20, FontStyle.Normal));
        Assert.Throws<ObjectDisposedException>(() => font.GetGlyph('b', 20, FontStyle.Normal));
        Assert.Throws<ObjectDisposedException>(() => font.GetKerning('A', 'V', 20));
    }

    /// <summary>
    /// The rows are the nearest sizes outside the range on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(Font.MaxPixelSize + 1)]
    public void Pixel_size_outside_the_supported_range_is_refused(int size)
    {
        using var font = TestFonts.Fresh();
        Assert.Throws<ArgumentOutOfRangeException>(() => font.GetGlyph('a', size, FontStyle.Normal));
    }

    /// <summary>
    /// The first table record follows the 12-byte header, and its offset field comes after a 4-byte
    /// tag and a 4-byte checksum, hence byte 20, big-endian. The clone keeps the caller's array
    /// unchanged.
    /// </summary>
    private static byte[] WithFirstTableOffset(byte[] real, uint offset)
    {
        byte[] copy = (byte[])real.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8), offset);
        return copy;
    }

    private static byte MaxAlpha(FontAtlas atlas, Glyph glyph) => GlyphAlpha(atlas, glyph).Max();

    /// <summary>
    /// Collects alpha row by row, so results can be compared even when the atlas width has changed.
    /// A pixel has four bytes with alpha last: in an atlas 256 wide, pixel (2, 1) has its alpha at
    /// (256 + 2) * 4 + 3 = 1035.
    /// </summary>
    private static byte[] GlyphAlpha(FontAtlas atlas, Glyph glyph)
    {
        var alpha = new List<byte>();
        for (int y = glyph.AtlasY; y < glyph.AtlasY + glyph.AtlasHeight; y++)
        for (int x = glyph.AtlasX; x < glyph.AtlasX + glyph.AtlasWidth; x++)
            alpha.Add(atlas.Pixels[(y * atlas.Width + x) * 4 + 3]);
        return [.. alpha];
    }
}
