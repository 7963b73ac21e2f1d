using StbImageSharp;

namespace Nexo.Assets;

/// <summary>PNG to 8-bit RGBA, whatever the source colour type or bit depth.</summary>
public static class PngDecoder
{
    /// <summary>Larger sides are refused before decoding: a 40-byte header can otherwise ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the header is an acceptable PNG, else the reason; does not decode the pixels.</summary>
    public static string? Check(ReadOnlySpan<byte> png)
    {
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature)) return "not a PNG file";
        if (!png.Slice(12, 4).SequenceEqual("IHDR"u8)) return "PNG without a leading IHDR chunk";
        uint width = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        uint height = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (width == 0 || height == 0) return "PNG with an empty image";
        if (width > MaxSide || height > MaxSide) return $"PNG of {width}x{height} exceeds {MaxSide} pixels a side";
        return null;
    }

    /// <summary>Null and the reason in <paramref name="error"/> for anything that is not a decodable PNG.</summary>
    public static ImageData? TryDecode(ReadOnlySpan<byte> png, out string error)
    {
        string? problem = Check(png);
        if (problem is not null)
        {
            error = problem;
            return null;
        }
        try
        {
            var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
            error = "";
            return new ImageData(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports corrupt data through assorted exception types; all mean the same here.
            error = "corrupt PNG: " + e.Message;
            return null;
        }
    }
}
