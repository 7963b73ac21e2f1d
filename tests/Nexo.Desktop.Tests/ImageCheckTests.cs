/*
 * Tests the image comparison on small images built in memory and on the widget page's reference
 * image. Image builds a frame from a colour function, and Pixel feeds it a copy of a loaded page
 * with chosen pixels inverted, so each test controls exactly which pixels differ.
 */
using StbImageSharp;

namespace Nexo.Desktop.Tests;

public sealed class ImageCheckTests
{
    private static ImageResult Image(int width, int height, Func<int, int, (byte R, byte G, byte B)> colour)
    {
        var data = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y);
                // Rows run top first with four bytes a pixel: in a 10 wide image, pixel (3, 2)
                // starts at byte 92.
                int i = (y * width + x) * 4;
                (data[i], data[i + 1], data[i + 2], data[i + 3]) = (r, g, b, 255);
            }
        }
        return new ImageResult { Width = width, Height = height, Data = data, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = ColorComponents.RedGreenBlueAlpha };
    }

    [Theory]
    [InlineData(24, 0, 0)]     // at the channel tolerance: the same
    [InlineData(25, 0, 100)]   // one past it on one channel: every pixel differs
    [InlineData(0, -25, 100)]
    public void A_pixel_differs_only_past_the_channel_tolerance(int red, int green, int expectedPercent)
    {
        var expected = Image(10, 10, (_, _) => (100, 100, 100));
        var actual = Image(10, 10, (_, _) => ((byte)(100 + red), (byte)(100 + green), 100));

        Assert.Equal(expectedPercent / 100.0, ImageCheck.DifferingShare(actual, expected), 6);
    }

    /// <summary>
    /// The speck is 20 x 20 = 400 pixels and the block 120 x 120 = 14,400. Against a limit of 0.005
    /// the speck is sure to pass on a page of 80,000 pixels or more, and the block can only fail on
    /// one below 2,880,000, so a new reference image must keep between those sizes.
    /// </summary>
    [Fact]
    public void A_changed_block_of_the_widget_page_fails_the_comparison_and_a_speck_passes()
    {
        var page = ImageCheck.Load(Path.Combine(Corvan.Tests.RepositoryFolder.Root, "tests", "Nexo.Tests", "UI", "Fixtures", "WidgetPage", "expected.png"));
        var speck = Image(page.Width, page.Height, (x, y) => Pixel(page, x, y, inverted: x < 20 && y < 20));
        var block = Image(page.Width, page.Height, (x, y) => Pixel(page, x, y, inverted: x < 120 && y < 120));

        Assert.True(ImageCheck.DifferingShare(speck, page) <= ImageCheck.MaxDifferingShare);
        Assert.True(ImageCheck.DifferingShare(block, page) > ImageCheck.MaxDifferingShare);
    }

    [Fact]
    public void Images_of_different_sizes_do_not_compare()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => ImageCheck.DifferingShare(Image(4, 4, (_, _) => (0, 0, 0)), Image(4, 5, (_, _) => (0, 0, 0))));

        Assert.Contains("4x4", ex.Message);
    }

    [Fact]
    public void A_flat_frame_has_one_sampled_colour_and_a_drawn_one_more()
    {
        Assert.Equal(1, ImageCheck.SampledColours(Image(64, 64, (_, _) => (30, 40, 50))));
        // Sampling steps 7 pixels along a 64 wide row, so it lands in both halves.
        Assert.True(ImageCheck.SampledColours(Image(64, 64, (x, _) => (x < 32 ? (byte)30 : (byte)200, 40, 50))) >= 2);
    }

    /// <summary>
    /// Inverting moves a channel by |255 - 2v|, which stays within the tolerance of 24 for values
    /// 116 to 139; a mid-grey pixel would not count as changed.
    /// </summary>
    private static (byte, byte, byte) Pixel(ImageResult image, int x, int y, bool inverted)
    {
        int i = (y * image.Width + x) * 4;
        var d = image.Data;
        return inverted ? ((byte)(255 - d[i]), (byte)(255 - d[i + 1]), (byte)(255 - d[i + 2])) : (d[i], d[i + 1], d[i + 2]);
    }
}
