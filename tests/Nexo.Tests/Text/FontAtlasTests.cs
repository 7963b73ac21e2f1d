/*
 * Checks the atlas that hands out rectangles for glyph pixels: allocation until it is full, and
 * the reset done by Clear.
 */
using Nexo.Text;

namespace Nexo.Tests.Text;

public class FontAtlasTests
{
    [Fact]
    public void Blocks_never_overlap_and_growth_stops_at_the_largest_size()
    {
        var atlas = new FontAtlas();
        // The loop ends at the first refusal, which must not come before the atlas has grown to
        // MaxSize in both directions.
        var blocks = new List<(int X, int Y)>();
        while (atlas.TryAllocate(900, 700, out int x, out int y)) blocks.Add((x, y));

        Assert.Equal(FontAtlas.MaxSize, atlas.Width);
        Assert.Equal(FontAtlas.MaxSize, atlas.Height);
        // 4 × 5 blocks fit a 4096 square; shelves filled before a growth keep some space unused.
        Assert.InRange(blocks.Count, 16, 4 * 5);
        // The strict comparison asks for at least one free pixel between neighbours: a block at X
        // 0 ends at 900, so the next may start at 901.
        foreach (var a in blocks)
        foreach (var b in blocks.Where(b => b != a))
            Assert.True(a.X + 900 < b.X || b.X + 900 < a.X || a.Y + 700 < b.Y || b.Y + 700 < a.Y);
        Assert.All(blocks, b => Assert.True(b.X + 900 < atlas.Width && b.Y + 700 < atlas.Height));
    }

    [Fact]
    public void Clearing_empties_pixels_and_starts_a_new_generation()
    {
        var atlas = new FontAtlas();
        Assert.True(atlas.TryAllocate(2, 1, out int x, out int y));
        atlas.Write(x, y, 2, 1, [10, 20]);
        // Marked as uploaded first, so that IsDirty afterwards can be put down to Clear.
        atlas.MarkUploaded();
        int generation = atlas.Generation;

        atlas.Clear();

        Assert.All(atlas.Pixels, p => Assert.Equal(0, p));
        Assert.Equal(generation + 1, atlas.Generation);
        Assert.True(atlas.IsDirty);
        Assert.True(atlas.TryAllocate(2, 1, out int x2, out int y2));
        Assert.Equal((x, y), (x2, y2));
    }
}
