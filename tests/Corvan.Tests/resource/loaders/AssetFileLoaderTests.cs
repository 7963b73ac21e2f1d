/*
 * Exercises AssetFileLoader in its two modes: assets taken out of bundles, and assets read from
 * the built-in resources folder when bundles are switched off. The constructor writes a manifest
 * and one texture bundle into a fresh LoaderHost before a test starts its load. Bundle loads
 * finish in later frames, so tests start the load, step the engine until the loader reports
 * completion, and then look at its asset, its log lines and the reference count of the bundle
 * behind it.
 */
using System.Text;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Tests.Resource.Loaders;

public sealed class AssetFileLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public AssetFileLoaderTests()
    {
        // The loader appends ".bytes" to the asset path, so a load of "ui/icon.png" looks for the
        // manifest entry and file "ui/icon.png.bytes".
        _host.WriteManifest(("ui/icon.png.bytes", []));
        _host.WriteBundle("ui/icon.png.bytes", writer => writer.Add("icon.png", AssetKind.Texture, Art.Png(8, 4)));
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The second call asks for another mode and a Sprite, yet gets the first loader back. Neither
    /// argument separates pooled loaders, so the asset keeps the type of the first request,
    /// Texture.
    /// </summary>
    [Fact]
    public void Loads_of_one_path_share_a_loader_keyed_with_the_bundle_extension()
    {
        var first = AssetFileLoader.Load("ui/icon.png");
        var second = AssetFileLoader.Load("ui/icon.png", null, LoaderMode.Sync, typeof(Sprite));

        Assert.Same(first, second);
        Assert.Equal("ui/icon.png.bytes", first.Url);
        _host.StepUntil(() => first.IsCompleted);
        var texture = Assert.IsType<Texture>(first.Asset);
        Assert.Equal("icon.png~ui/icon.png.bytes", texture.Name);
    }

    /// <summary>
    /// Sync does not mean "finished when Load returns" once a bundle is involved, so callers still
    /// have to wait or pass a callback.
    /// </summary>
    [Fact]
    public void A_sync_load_from_a_bundle_still_completes_in_a_later_frame()
    {
        var loader = AssetFileLoader.Load("ui/icon.png", null, LoaderMode.Sync);
        Assert.False(loader.IsCompleted);
        _host.StepUntil(() => loader.IsCompleted);
        Assert.True(loader.IsSuccess);
    }

    [Fact]
    public void A_load_released_before_its_bundle_arrives_completes_with_null_and_gives_the_bundle_back()
    {
        bool? ok = null;
        var loader = AssetFileLoader.Load("ui/icon.png", (isOk, _) => ok = isOk);
        // Taken before the release because the loader clears BundleLoader by the time it
        // completes, and the counts below need the object.
        var bundle = loader.BundleLoader!;
        loader.Release();
        _host.StepUntil(() => loader.IsCompleted);

        // The nullable flag also proves that the callback ran: Assert.False fails on null.
        Assert.False(ok);
        Assert.Null(loader.BundleLoader);
        Assert.Equal(0, bundle.RefCount);
        Assert.True(bundle.IsReadyDisposed);
    }

    [Fact]
    public void Assets_taken_out_of_a_bundle_are_destroyed_with_it()
    {
        var loader = AssetFileLoader.Load("ui/icon.png", null, LoaderMode.Sync);
        _host.StepUntil(() => loader.IsCompleted);
        var texture = (Texture)loader.Asset!;

        // A forced release ends the asset loader but merely gives back its bundle. The texture
        // belongs to the bundle, so it stays usable until garbage collection disposes that bundle.
        loader.Release(true);
        Assert.False(texture.IsDisposed);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.True(texture.IsDisposed);
    }

    [Fact]
    public void A_missing_asset_in_a_bundle_completes_with_null_and_a_line()
    {
        using var log = new LogCapture();
        // Replaces the constructor's manifest. The bundle itself loads, but holds "other" where
        // "empty.png" is expected, so the failure comes from the asset lookup.
        _host.WriteManifest(("ui/empty.png.bytes", []));
        _host.WriteBundle("ui/empty.png.bytes", writer => writer.AddText("other", AssetKind.Text, "x"));
        var loader = AssetFileLoader.Load("ui/empty.png", null, LoaderMode.Sync);
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "Asset is NULL: ui/empty.png.bytes"));
    }

    /// <summary>
    /// The manifest is present but has no such entry. The bundle loader's error has to travel up to
    /// the asset loader, which logs its own line with the extended name.
    /// </summary>
    [Fact]
    public void A_missing_bundle_fails_the_asset_load()
    {
        using var log = new LogCapture();
        var loader = AssetFileLoader.Load("ui/none.png");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "[AssetFileLoader]Load BundleLoader Failed(Error) when Finished: ui/none.png.bytes"));
    }

    [Fact]
    public void A_missing_manifest_fails_the_asset_load_instead_of_hanging()
    {
        File.Delete(Path.Combine(_host.Packaged, "Bundles/Linux/Linux"));
        using var log = new LogCapture();
        var loader = AssetFileLoader.Load("ui/icon.png");

        // Checked without stepping a frame: with no manifest the failure arrives inside the Load
        // call itself.
        Assert.True(loader.IsCompleted);
        Assert.True(loader.IsError);
        Assert.True(log.Has(LogKind.Error, "Assert Failed! [AssetBundleLoader]No manifest"));
    }

    [Fact]
    public void Without_bundles_assets_come_from_the_builtin_resources_and_are_unloaded_with_the_loader()
    {
        // Built over the class's own host, so its configs and paths are the ones in force. It is
        // disposed at the end of the test, before the outer host.
        using var host = new LoaderHost(configs: "[Corvan]\nIsLoadAssetBundle = 0\n");
        string folder = Path.Combine(host.Project, "Resources");
        LoaderHost.Write(folder, "Setting/hello.txt", Encoding.UTF8.GetBytes("hello"));
        // Has to follow the host's constructor, which resets BuiltinResources to null.
        ResourceModule.BuiltinResources = BuiltinResources.FromFolder(folder);

        var loader = AssetFileLoader.Load("Setting/hello.txt", null, LoaderMode.Sync);
        Assert.True(loader.IsCompleted);
        var text = Assert.IsType<TextAsset>(loader.Asset);
        Assert.Equal("hello", text.Text);
        Assert.False(loader.IsLoadAssetBundle);

        loader.Release(true);
        // No bundle owns this asset, so the forced release destroys it at once, unlike the bundled
        // texture that waits for a collection.
        Assert.True(text.IsDestroyed);
    }

    /// <summary>
    /// A scene bundle offers no asset object to hand out. The loader returns the ResourceModule
    /// instance so that the result is non-null and counts as a success.
    /// </summary>
    [Fact]
    public void A_streamed_scene_bundle_yields_the_resource_module_as_its_marker()
    {
        _host.WriteManifest(("scenes/pond.scene.bytes", []));
        _host.WriteBundle("scenes/pond.scene.bytes", writer => writer.AddText("pond", AssetKind.Scene, "{\"objects\":[]}"));
        var loader = AssetFileLoader.Load("scenes/pond.scene", null, LoaderMode.Sync);
        _host.StepUntil(() => loader.IsCompleted);
        Assert.Same(ResourceModule.Instance, loader.Asset);
    }
}
