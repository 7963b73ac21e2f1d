using Nexo.Assets;
using StbImageWriteSharp;

namespace Corvan.Tests.Resource.Loaders;

/// <summary>Small real payloads for bundles: PNG pixels, a silent WAV, templates.</summary>
internal static class Art
{
    public static readonly byte[] Wav = [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0, .. "data"u8, 0, 0, 0, 0];

    /// <summary>A <paramref name="width"/> x <paramref name="height"/> PNG of one opaque colour.</summary>
    public static byte[] Png(int width, int height, byte red = 200, byte green = 40, byte blue = 40)
    {
        byte[] pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (red, green, blue, 255);
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>A one-object template with a probe component carrying <paramref name="label"/>.</summary>
    public static string Template(string name, string label, string componentType = "TemplateProbe") =>
        "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"" + componentType + "\", \"fields\": { \"Label\": \"" + label
        + "\" } } ], \"children\": [ { \"name\": \"Child\" } ] }";

    public static SpriteAtlasDescription Atlas(string texture) => new()
    {
        Texture = texture,
        Sprites =
        [
            new AtlasSpriteDescription { Name = "ok", Rect = new SpriteRect(0, 0, 4, 4) },
            new AtlasSpriteDescription { Name = "cancel", Rect = new SpriteRect(4, 0, 4, 4) },
        ],
    };
}
