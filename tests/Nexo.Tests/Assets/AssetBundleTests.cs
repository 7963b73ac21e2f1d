/*
 * Checks asset bundles from writing to unloading: BundleWriter packs payloads into bytes,
 * AssetBundle opens them, and assets are decoded on request and then shared. Most tests start from
 * Fixtures.EveryKind, opened through Open. Asynchronous requests are driven with Pump.Until, and
 * their result is read only after IsDone. Failed loads give null and an error line, which
 * LogCapture collects, while the writer throws on a bad payload.
 */
using Nexo.Assets;
using Nexo.Rendering;

namespace Nexo.Tests.Assets;

public class AssetBundleTests
{
    /// <summary>
    /// The name 'test' becomes the first part of the asset path in error lines, as in 'test/bad'.
    /// </summary>
    private static AssetBundle Open(BundleWriter writer) => AssetBundle.LoadFromMemory(writer.ToArray(), "test")!;

    [Fact]
    public void Every_kind_loads_as_its_type_with_its_content()
    {
        var bundle = Open(Fixtures.EveryKind());

        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("readme.txt")!.Text);
        Assert.Equal([9, 8, 7], bundle.LoadAsset<TextAsset>("data")!.Bytes);
        var texture = bundle.LoadAsset<Texture>("icon.png")!;
        Assert.Equal((4, 2), (texture.Width, texture.Height));
        // With four bytes per pixel, index 12 is the first byte of the fourth pixel in the top
        // row.
        Assert.Equal(30, texture.Pixels[3 * 4]);
        var sprite = bundle.LoadAsset<Sprite>("button")!;
        // The sprite must point to the texture object already loaded from this bundle, not to a
        // second decoded copy.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal((new SpriteRect(1, 0, 2, 2), new System.Numerics.Vector2(0, 1), 1f), (sprite.Rect, sprite.Pivot, sprite.Border.Left));
        // The rect starts at x 1 and is 2 wide in a texture 4 wide, so U runs from 1/4 to 3/4.
        Assert.Equal((0.25f, 0.75f), (sprite.UvMin.X, sprite.UvMax.X));
        var atlas = bundle.LoadAsset<SpriteAtlas>("icons")!;
        Assert.Equal(2f, atlas.GetSprite("right")!.Rect.X);
        Assert.Null(atlas.GetSprite("middle"));
        var clip = bundle.LoadAsset<AudioClipAsset>("click.wav")!;
        Assert.Equal(AudioFormat.Wav, clip.Format);
        // Loading the clip must leave it undecoded, since decoding waits for the first GetDecoded.
        Assert.False(clip.IsDecoded);
        var material = bundle.LoadAsset<SerializedMaterial>("gray.mat")!;
        Assert.Equal(("gray", "shader/uigray.shader", ShaderType.Color), (material.MaterialName, material.ShaderPath, material.Props[0].Type));
        Assert.Equal("Custom/UI-Gray", bundle.LoadAsset<ShaderAsset>("uigray.shader")!.ShaderName);
        Assert.Equal("login.prefab", bundle.LoadAsset<Template>("login.prefab")!.Name);
        Assert.Equal(AssetKind.Font, bundle.LoadAsset<TextAsset>("MAIN.TTF")!.Kind);
    }

    [Fact]
    public void Asset_is_decoded_once_and_shared_and_a_texture_serves_as_a_whole_sprite()
    {
        var bundle = Open(Fixtures.EveryKind());

        Assert.Same(bundle.LoadAsset("icon.png"), bundle.LoadAsset<Texture>("icon.png"));
        // icon.png is stored as a texture, so asking for a Sprite makes one that covers the full 4
        // by 2 pixels. That sprite is kept too, and a second request returns the same object.
        var whole = bundle.LoadAsset<Sprite>("icon.png")!;
        Assert.Same(whole, bundle.LoadAsset<Sprite>("icon.png"));
        Assert.Equal(new SpriteRect(0, 0, 4, 2), whole.Rect);
        // An asset that exists but has another type gives null instead of a cast error.
        Assert.Null(bundle.LoadAsset<Texture>("readme.txt"));
        Assert.Null(bundle.LoadAsset("absent"));
    }

    [Fact]
    public void Audio_clip_is_decoded_on_first_use_only()
    {
        var clip = Open(Fixtures.EveryKind()).LoadAsset<AudioClipAsset>("click.wav")!;
        int decodes = 0;

        var first = clip.GetDecoded(c => { decodes++; return new object(); });
        // This callback must not run: the result of the first one is stored, so the counter stays
        // at 1.
        var second = clip.GetDecoded(c => { decodes++; return new object(); });

        Assert.Same(first, second);
        Assert.Equal(1, decodes);
        Assert.True(clip.IsDecoded);
    }

    [Theory]
    [InlineData("texture with corrupt pixels", AssetKind.Texture, "corrupt PNG")]
    [InlineData("sprite outside its texture", AssetKind.Sprite, "outside")]
    [InlineData("sprite of a missing texture", AssetKind.SpriteAtlas, "not found")]
    public void Corrupt_asset_gives_null_and_one_log_line(string label, AssetKind kind, string reason)
    {
        // A good texture is present in each case, so the sprite row can fail only because of its
        // rect.
        var writer = new BundleWriter().Add("tex", AssetKind.Texture, Fixtures.Png);
        string assetName = "bad";
        switch (kind)
        {
            case AssetKind.Texture:
                // Cutting the end leaves the PNG signature in place, so the writer accepts the
                // payload and the damage shows only on decoding.
                writer.Add("bad", AssetKind.Texture, Fixtures.Png[..^16]);
                break;
            case AssetKind.Sprite:
                // The rect spans x 3 to 5, but the texture is only 4 wide.
                writer.AddSprite("bad", new SpriteDescription { Texture = "tex", Rect = new SpriteRect(3, 0, 2, 2) });
                break;
            default:
                // No asset named ghost is added, and the writer does not look the reference up, so
                // the failure comes at load time.
                writer.AddSpriteAtlas("bad", new SpriteAtlasDescription { Texture = "ghost" });
                break;
        }
        var bundle = Open(writer);
        // Capturing starts after the bundle is open, so the one expected line has to come from the
        // load.
        using var log = new LogCapture();

        Assert.Null(bundle.LoadAsset(assetName));

        var line = log.SingleError().Text;
        Assert.True(line.Contains("test/bad") && line.Contains(reason), $"{label}: {line}");
    }

    [Fact]
    public void Truncated_bundle_gives_no_bundle_and_one_log_line_sync_and_async()
    {
        // Five missing bytes must stop the whole bundle from opening, not just its last asset.
        var bytes = Fixtures.EveryKind().ToArray()[..^5];
        using var log = new LogCapture();

        Assert.Null(AssetBundle.LoadFromMemory(bytes, "ui/cut.bytes"));
        var request = AssetBundle.LoadFromMemoryAsync(bytes, "ui/cut.bytes");
        Pump.Until(() => request.IsDone);

        Assert.Null(request.Bundle);
        // One line from the synchronous call and one from the request; neither way may report
        // twice or stay silent.
        Assert.Equal(2, log.Errors().Count);
        Assert.All(log.Errors(), e => Assert.Contains("[AssetBundle] ui/cut.bytes: truncated", e.Text));
    }

    [Fact]
    public void Async_open_and_load_complete_on_the_calling_thread_with_the_shared_asset()
    {
        var create = AssetBundle.LoadFromMemoryAsync(Fixtures.EveryKind().ToArray(), "async");
        Pump.Until(() => create.IsDone);
        var bundle = create.Bundle!;

        var load = bundle.LoadAssetAsync<Sprite>("button");
        Pump.Until(() => load.IsDone);

        // The asynchronous load and the later synchronous one must end at the same cached object.
        Assert.Same(bundle.LoadAsset<Sprite>("button"), load.Asset);
        Assert.Equal(1f, load.Progress);
    }

    [Fact]
    public void Concurrent_loads_of_one_asset_share_one_object()
    {
        var bundle = Open(Fixtures.EveryKind());

        // ToList starts the 16 requests before any is waited for, so several can be under way for
        // the same asset.
        var loads = Enumerable.Range(0, 16).Select(_ => bundle.LoadAssetAsync<SpriteAtlas>("icons")).ToList();
        Pump.Until(() => loads.All(load => load.IsDone));

        var atlas = bundle.LoadAsset<SpriteAtlas>("icons");
        Assert.All(loads, load => Assert.Same(atlas, load.Asset));
        // If parallel loads decode surplus copies, getting rid of those must not destroy the one
        // that is shared.
        Assert.False(atlas!.IsDestroyed);
    }

    [Fact]
    public void Unload_with_assets_destroys_them_and_without_keeps_them()
    {
        // Two bundles with equal content differ only in the flag passed to Unload, so the
        // different outcomes come from that flag.
        var keep = Open(Fixtures.EveryKind());
        var kept = keep.LoadAsset<SpriteAtlas>("icons")!;
        var drop = Open(Fixtures.EveryKind());
        var dropped = drop.LoadAsset<SpriteAtlas>("icons")!;
        var droppedTexture = drop.LoadAsset<Texture>("icon.png")!;

        keep.Unload(false);
        drop.Unload(true);

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        // Destroying an atlas has to reach the sprites it hands out, and the textures below are
        // disposed along with it.
        Assert.True(dropped.GetSprite("left")!.IsDestroyed);
        Assert.True(droppedTexture.IsDisposed);
        Assert.False(kept.Texture.IsDisposed);
        using var log = new LogCapture();
        // kept is still alive, yet the unloaded bundle no longer serves it: the answer is null
        // with an error line.
        Assert.Null(keep.LoadAsset("icons"));
        Assert.Contains("unloaded", log.SingleError().Text);
    }

    [Fact]
    public void Async_load_finishing_after_unload_gives_null()
    {
        var bundle = Open(Fixtures.EveryKind());
        var load = bundle.LoadAssetAsync<Texture>("icon.png");
        // The unload falls between the request and its completion. The request must still finish,
        // or Pump would wait in vain, but it may not hand out an asset of an unloaded bundle.
        bundle.Unload(true);
        using var log = new LogCapture();

        Pump.Until(() => load.IsDone);

        Assert.Null(load.Asset);
    }

    [Fact]
    public void Scene_bundle_is_streamed_and_lists_its_scenes()
    {
        var bundle = Open(new BundleWriter().AddText("fishing", AssetKind.Scene, "{}").AddText("harbour", AssetKind.Scene, "{}"));

        // The scene entries make the bundle a streamed one; the bundle with ordinary assets at the
        // end gives false.
        Assert.True(bundle.IsStreamedSceneBundle);
        Assert.Equal(["fishing", "harbour"], bundle.GetAllScenePaths());
        Assert.Equal("{}", bundle.LoadAsset<TextAsset>("harbour")!.Text);
        Assert.False(Open(Fixtures.EveryKind()).IsStreamedSceneBundle);
    }

    [Fact]
    public void Scene_from_a_streamed_bundle_opens_in_the_engine()
    {
        var runner = new HeadlessRunner();
        var bundle = Open(new BundleWriter().AddText("harbour", AssetKind.Scene, "{ \"objects\": [ { \"name\": \"Pier\" } ] }"));

        // A bundle delivers a scene as plain text, and the engine builds the objects from it under
        // the given scene name.
        runner.Engine.Scenes.LoadSceneFromText(bundle.LoadAsset<TextAsset>("harbour")!.Text, "harbour");

        Assert.NotNull(runner.Engine.Scenes.FindSceneObject("Pier"));
    }

    [Fact]
    public void Writer_refuses_payloads_that_are_not_their_kind()
    {
        var writer = new BundleWriter();

        // Bad payloads are refused when added, so the mistake appears while packing and names the
        // asset, not later in the game.
        var e = Assert.Throws<ArgumentException>(() => writer.Add("x.png", AssetKind.Texture, "GIF89a...."u8));
        Assert.Contains("x.png", e.Message);
        Assert.Throws<ArgumentException>(() => writer.AddText("x.mat", AssetKind.Material, "{broken"));
        Assert.Throws<ArgumentException>(() => writer.Add("x.wav", AssetKind.AudioClip, [1, 2, 3, 4]));
        Assert.Throws<ArgumentException>(() => writer.AddShader("x.shader", " "));
        // '[1]' is valid JSON but an array, so a template needs more than text that parses.
        Assert.Contains("template 'x.prefab'", Assert.Throws<ArgumentException>(() => writer.AddText("x.prefab", AssetKind.Template, "[1]")).Message);
    }
}
