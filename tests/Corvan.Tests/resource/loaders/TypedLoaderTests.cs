/*
 * Exercises the typed loaders against real bundle files. The constructor registers the probe
 * components and writes one manifest and its bundles through the host; a test then starts a load
 * and steps the host until the loader reports completion, because nothing finishes unless frames
 * are stepped. Loaders are looked up by path and counted by reference, so several tests check who
 * shares a loader and how many references it holds, besides the asset delivered. xUnit builds a
 * new instance of the class per test case, so each case gets its own host and disposes it
 * afterwards.
 */
using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Tests.Resource.Loaders;

public sealed class TypedLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public TypedLoaderTests()
    {
        // Templates name their components by type, and an unknown name fails the load, so the
        // probes have to be registered before a template that uses them is built.
        TemplateProbe.EnsureRegistered();
        NoisyProbe.EnsureRegistered();
        // Each entry pairs a bundle path with the bundles it depends on. Only the login template
        // has a dependency, which is what the single dependency loader asserted later relies on.
        // Bundle paths end in ".bytes"; the typed loaders are called without that ending.
        _host.WriteManifest(
            ("ui/common.spriteatlas.bytes", []),
            ("ui/login.prefab.bytes", ["ui/common.spriteatlas.bytes"]),
            ("ui/broken.prefab.bytes", []),
            ("ui/badfield.prefab.bytes", []),
            ("ui/noisy.prefab.bytes", []),
            ("ui/icon.png.bytes", []),
            ("ui/badge.png.bytes", []),
            ("sound/click.wav.bytes", []),
            ("font/main.ttf.bytes", []));
        _host.WriteBundle("ui/common.spriteatlas.bytes", writer => writer
            .Add("common.png", AssetKind.Texture, Art.Png(8, 4))
            .AddSpriteAtlas("common.spriteatlas", Art.Atlas("common.png")));
        _host.WriteBundle("ui/login.prefab.bytes", writer => writer.AddText("login.prefab", AssetKind.Template, Art.Template("Login", "hello")));
        // The third argument puts a component type in the template that is not registered, so the
        // bundle loads but the object cannot be built.
        _host.WriteBundle("ui/broken.prefab.bytes", writer => writer.AddText("broken.prefab", AssetKind.Template, Art.Template("Broken", "x", "NoSuchComponent")));
        // The component type is known here but its Count field holds the text "many", so the
        // failure comes one step later than in the broken template, when the field is set.
        _host.WriteBundle("ui/badfield.prefab.bytes", writer => writer.AddText("badfield.prefab", AssetKind.Template,
            "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"TemplateProbe\", \"fields\": { \"Count\": \"many\" } } ] }"));
        _host.WriteBundle("ui/noisy.prefab.bytes", writer => writer.AddText("noisy.prefab", AssetKind.Template, Art.Template("Noisy", "x", "NoisyProbe")));
        _host.WriteBundle("ui/icon.png.bytes", writer => writer.Add("icon.png", AssetKind.Texture, Art.Png(6, 2)));
        _host.WriteBundle("ui/badge.png.bytes", writer => writer.Add("badge.png", AssetKind.Texture, Art.Png(3, 3)));
        _host.WriteBundle("sound/click.wav.bytes", writer => writer.Add("click.wav", AssetKind.AudioClip, Art.Wav));
        // Four bytes are enough because the test checks only the kind and identity of the
        // delivered TextAsset, not its content.
        _host.WriteBundle("font/main.ttf.bytes", writer => writer.Add("main.ttf", AssetKind.Font, [0, 1, 0, 0]));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Atlas_loads_share_one_load_and_each_caller_gets_its_own_sprite()
    {
        Sprite? ok = null, cancel = null, missing = null;
        var first = SpriteAtlasLoader.Load("ui/common.spriteatlas", "ok", (_, sprite) => ok = sprite);
        // Requested while the first load is still pending, so it has to join that load and still
        // receive a different sprite.
        var second = SpriteAtlasLoader.Load("ui/common.spriteatlas", "cancel", (_, sprite) => cancel = sprite);
        _host.StepUntil(() => first.IsCompleted);
        // Requested after completion, with a sprite name the atlas does not hold.
        SpriteAtlasLoader.Load("ui/common.spriteatlas", "nope", (_, sprite) => missing = sprite);

        Assert.Same(first, second);
        Assert.Equal(1, AbstractResourceLoader.GetCount<AssetFileLoader>());
        Assert.Equal(("ok", "cancel"), (ok!.Name, cancel!.Name));
        Assert.Null(missing);
        // Three Load calls give three references: a caller whose sprite was not found holds one as
        // well and has to release it.
        Assert.Equal(3, first.RefCount);
    }

    [Fact]
    public void Static_asset_holders_share_one_instance_built_from_the_template()
    {
        SceneObject? seen = null;
        var first = StaticAssetLoader.Load("ui/login.prefab", (_, instance) => seen = instance);
        _host.StepUntil(() => first.IsCompleted);
        // Loaded after completion, so the second holder must have the instance without a further
        // step.
        var second = StaticAssetLoader.Load("ui/login.prefab");

        var instance = first.TheAsset!;
        Assert.Same(instance, seen);
        Assert.Same(instance, second.TheAsset);
        Assert.Equal("Login", instance.Name);
        Assert.Equal("hello", instance.GetComponent<TemplateProbe>()!.Label);
        Assert.Equal("Child", instance.Node.Children.Single().SceneObject.Name);
        // The one dependency is the atlas bundle listed for this template in the manifest.
        Assert.Single(AssetBundleLoader.Load("ui/login.prefab.bytes").DependencyLoaders);

        // The first release leaves one reference, so the instance survives it. The second drops
        // the last one and passes true, after which the instance is already destroyed with no host
        // step in between.
        first.Release();
        second.Release(true);
        Assert.True(instance.IsDestroyed);
    }

    /// <summary>
    /// Success depends on the template being built, not on a quiet log: output from a component
    /// during startup must not turn the asset into null.
    /// </summary>
    [Fact]
    public void What_a_template_component_logs_while_starting_does_not_discard_the_instance()
    {
        var loader = StaticAssetLoader.Load("ui/noisy.prefab");
        _host.StepUntil(() => loader.IsCompleted);
        Assert.NotNull(loader.TheAsset!.GetComponent<NoisyProbe>());
    }

    [Fact]
    public void Instance_loaders_each_make_their_own_copy_and_preload_reports_only_success()
    {
        var copy = InstanceAssetLoader.Load("ui/login.prefab");
        _host.StepUntil(() => copy.IsCompleted);
        bool? preloaded = null;
        // The template is already loaded by now, so the callback has run by the time Preload
        // returns and no step is needed before the assertions.
        var preload = InstanceAssetLoader.Preload("ui/login.prefab", ok => preloaded = ok);

        Assert.Equal("Login", copy.InstanceAsset!.Name);
        // Preloading hands back the very asset file loader the copy was made from: the template is
        // shared, while instances are not.
        Assert.Same(preload, copy.AssetFileBridge);
        Assert.True(preloaded);
        copy.Release(true);
        Assert.True(copy.InstanceAsset is null);
    }

    /// <summary>
    /// The cases fail at three successive stages: the bundle cannot be loaded, a component type is
    /// unknown, a field value does not fit. Each must still complete the loader, or callers would
    /// wait forever.
    /// </summary>
    [Theory]
    [InlineData("ui/none.prefab", "[AssetFileLoader]Load BundleLoader Failed")]
    [InlineData("ui/broken.prefab", "unknown component type 'NoSuchComponent'")]
    [InlineData("ui/badfield.prefab", "TemplateProbe.Count")]
    public void A_missing_or_broken_template_completes_the_static_loader_with_null(string path, string line)
    {
        // Capturing starts before the load so that messages logged during the call itself are
        // included.
        using var log = new LogCapture();
        bool? ok = null;
        var loader = StaticAssetLoader.Load(path, (isOk, _) => ok = isOk);
        _host.StepUntil(() => loader.IsCompleted);

        Assert.False(ok);
        Assert.Null(loader.TheAsset);
        // Exactly one message may carry the text, so a failure reported twice also fails the test.
        Assert.Single(log.Messages, m => m.Text.Contains(line, StringComparison.Ordinal));
        // The faulty templates name their root objects "Broken" and "Bad"; finding either in a
        // scene would mean a half-built object was left behind.
        Assert.DoesNotContain(_host.Engine.Scenes.Scenes.SelectMany(scene => scene.RootObjects), root => root.Name is "Broken" or "Bad");
    }

    [Fact]
    public void Texture_sprite_audio_and_font_loaders_deliver_their_kinds()
    {
        Texture? texture = null;
        Sprite? sprite = null;
        AudioClipAsset? clip = null;
        TextAsset? font = null;
        var textureLoader = TextureLoader.Load("ui/icon.png", (_, t) => texture = t);
        var spriteLoader = SpriteLoader.Load("ui/badge.png", (_, s) => sprite = s);
        var audioLoader = AudioLoader.Load("sound/click.wav", (_, c) => clip = c);
        var fontLoader = FontLoader.Load("font/main.ttf", (_, f) => font = f);
        _host.StepUntil(() => textureLoader.IsCompleted && spriteLoader.IsCompleted && audioLoader.IsCompleted && fontLoader.IsCompleted);

        Assert.Equal((6, 2), (texture!.Width, texture.Height));
        Assert.Equal("6*2-12-RGBA32", textureLoader.Desc);
        // No atlas is involved, so the sprite spans the whole 3 by 3 texture.
        Assert.Equal((3f, 3f), (sprite!.Rect.Width, sprite.Rect.Height));
        Assert.Same(clip, audioLoader.ResultAudioClip);
        Assert.Equal(AssetKind.Font, font!.Kind);
        Assert.Same(font, fontLoader.Font);
    }

    [Fact]
    public void Typed_callbacks_get_null_for_an_asset_of_another_kind()
    {
        // Starts as a real clip so that the null asserted below can only come from the callback.
        AudioClipAsset? clip = AudioClipAsset.TryCreate("placeholder", Art.Wav, out _);
        bool? ok = null;
        var loader = AudioLoader.Load("ui/icon.png", (isOk, c) => (ok, clip) = (isOk, c));
        _host.StepUntil(() => loader.IsCompleted);

        // The flag reports that the asset was loaded, which is true for the texture; only the
        // typed value is null because the kind does not match.
        Assert.True(ok);
        Assert.Null(clip);
        Assert.Null(loader.ResultAudioClip);
    }

    [Fact]
    public void A_shader_loader_gives_its_asset_file_loader_back_once_loaded()
    {
        // The constructor's manifest does not list the shader, so its entry and bundle are written
        // before the load.
        _host.WriteManifest(("shader/uigray.shader.bytes", []));
        _host.WriteBundle("shader/uigray.shader.bytes", writer => writer.AddShader("uigray.shader", "Custom/UI-Gray"));
        var loader = ShaderLoader.Load("shader/uigray.shader");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.Equal("Custom/UI-Gray", loader.ShaderAsset!.ShaderName);
        Assert.Equal("Custom/UI-Gray", loader.Desc);
        // Summing references rather than counting entries makes the check hold whether or not a
        // released loader is still listed. The shader stays usable through its own loader.
        Assert.Equal(0, AbstractResourceLoader.GetTypeDict(typeof(AssetFileLoader)).Values.Sum(l => l.RefCount));
    }
}
