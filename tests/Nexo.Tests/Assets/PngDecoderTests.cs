/*
 * Encodes pixels to PNG with StbImageWriteSharp and checks what PngDecoder.TryDecode makes of
 * them: equal RGBA pixels for good input, null and a reason for bad. EncodePng is also used by
 * Fixtures for its shared image.
 */
using Nexo.Assets;
using StbImageWriteSharp;

namespace Nexo.Tests.Assets;

public class PngDecoderTests
{
    internal static byte[] EncodePng(int width, int height, byte[] pixels, ColorComponents components = ColorComponents.RedGreenBlueAlpha)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, components, stream);
        return stream.ToArray();
    }

    [Fact]
    public void Rgba_png_decodes_to_the_same_pixels_rows_top_first()
    {
        // The third pixel is blue with alpha 0 and must come back as blue, so a decoder that
        // multiplied color by alpha would fail. Four different pixels also expose swapped rows or
        // columns.
        byte[] pixels = [255, 0, 0, 255, 0, 255, 0, 128, 0, 0, 255, 0, 10, 20, 30, 40];

        var image = PngDecoder.TryDecode(EncodePng(2, 2, pixels), out string error);

        Assert.Equal("", error);
        Assert.Equal((2, 2), (image!.Width, image.Height));
        Assert.Equal(pixels, image.Rgba);
    }

    [Fact]
    public void Grey_png_is_expanded_to_opaque_rgba()
    {
        var image = PngDecoder.TryDecode(EncodePng(2, 1, [0, 200], ColorComponents.Grey), out _);

        Assert.Equal([0, 0, 0, 255, 200, 200, 200, 255], image!.Rgba);
    }

    [Theory]
    [InlineData("not a png", 0)]
    [InlineData("cut in the pixel data", 1)]
    [InlineData("too large", 2)]
    public void Bad_png_gives_null_and_a_reason(string label, int variant)
    {
        var png = EncodePng(4, 4, new byte[64]);
        // The closing IEND chunk takes 12 bytes, so cutting 20 reaches back into the chunk before
        // it. The last case changes just the width in the header, to one more than MaxSide, and so
        // needs no huge image.
        byte[] bad = variant switch
        {
            0 => "GIF89a and more bytes here"u8.ToArray(),
            1 => png[..(png.Length - 20)],
            _ => WithSize(png, PngDecoder.MaxSide + 1),
        };

        Assert.Null(PngDecoder.TryDecode(bad, out string error));
        Assert.False(string.IsNullOrEmpty(error), label);
    }

    private static byte[] WithSize(byte[] png, int width)
    {
        var copy = (byte[])png.Clone();
        // The width follows the 8-byte signature and the header chunk's 4-byte length and 4-byte
        // type, hence offset 16; PNG stores it big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(copy.AsSpan(16), width);
        return copy;
    }
}
