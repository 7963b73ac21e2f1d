/*
 * Supplies small assets shared by the asset tests. EveryKind returns a new writer on each call, so
 * a test may add to it, but the arrays and the material it is built from are single shared
 * instances that tests must not change. The sprite and the atlas refer to their texture by the
 * name "icon.png", so renaming that entry means changing all three places.
 */
using System.Text;
using Nexo.Assets;

namespace Nexo.Tests.Assets;

internal static class Fixtures
{
    /// <summary>A 4×2 RGBA image whose pixel i has red = i × 10.</summary>
    public static readonly byte[] Png = PngDecoderTests.EncodePng(4, 2, Enumerable.Range(0, 8).SelectMany(i => new[] { (byte)(i * 10), (byte)0, (byte)0, (byte)255 }).ToArray());

    public static readonly byte[] Wav = [.. "RIFF"u8, 36, 0, 0, 0, .. "WAVEfmt "u8, 16, 0, 0, 0, 1, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0, .. "data"u8, 0, 0, 0, 0];

    /// <summary>
    /// The color is held as text, so code that needs its numbers has to parse the RGBA(r, g, b, a)
    /// form.
    /// </summary>
    public static readonly SerializedMaterial Material = new()
    {
        MaterialName = "gray",
        ShaderName = "Custom/UI-Gray",
        ShaderPath = "shader/uigray.shader",
        Props = [new SerializedMaterialProperty { Type = ShaderType.Color, PropName = "_Color", PropValue = "RGBA(1.000, 0.000, 0.000, 1.000)" }],
    };

    /// <summary>One asset of every kind but scenes and the manifest.</summary>
    public static BundleWriter EveryKind() => new BundleWriter()
        .AddText("readme.txt", AssetKind.Text, "hello")
        .Add("data", AssetKind.Bytes, [9, 8, 7])
        .Add("icon.png", AssetKind.Texture, Png)
        .AddSprite("button", new SpriteDescription { Texture = "icon.png", Rect = new SpriteRect(1, 0, 2, 2), Pivot = new(0, 1), Border = new SpriteBorder(1, 0, 0, 0) })
        .AddSpriteAtlas("icons", new SpriteAtlasDescription
        {
            Texture = "icon.png",
            Sprites = [new AtlasSpriteDescription { Name = "left", Rect = new SpriteRect(0, 0, 2, 2) }, new AtlasSpriteDescription { Name = "right", Rect = new SpriteRect(2, 0, 2, 2) }],
        })
        .Add("click.wav", AssetKind.AudioClip, Wav)
        .AddMaterial("gray.mat", Material)
        .AddShader("uigray.shader", "Custom/UI-Gray")
        .AddText("login.prefab", AssetKind.Template, "{\"name\":\"Login\"}")
        .Add("main.ttf", AssetKind.Font, [0, 1, 0, 0]);

    public static string Utf8(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
