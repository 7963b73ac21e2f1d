/*
 * Runs AssetBundleLoader against bundles and manifests that LoaderHost writes. A load looks up its
 * dependencies in the manifest, takes a pooled loader for each, reads the bytes and passes them to
 * an AssetBundleParser, while the tests step the host until that is done. LoaderMode.Sync does not
 * cover the parsing, which needs a sync mode of its own. Events and the byte filter are static, so
 * tests that set them undo it in a finally block.
 */
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.Resource.Loaders;

public sealed class AssetBundleLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Writes a packaged bundle with a single text asset named "a"; the text shows later which
    /// bundle was really read.
    /// </summary>
    private void TextBundle(string name, string text) => _host.WriteBundle(name, writer => writer.AddText("a", AssetKind.Text, text));

    [Fact]
    public void Names_are_pooled_in_lower_case_and_read_from_the_platform_folder()
    {
        _host.WriteManifest(("ui/login.prefab.bytes", []));
        TextBundle("ui/login.prefab.bytes", "login");

        var upper = AssetBundleLoader.Load("UI/Login.prefab.bytes");
        var lower = AssetBundleLoader.Load("ui/login.prefab.bytes");
        // The name is lowered before the pool lookup. Otherwise two spellings would give two
        // loaders for one bundle.
        Assert.Same(upper, lower);
        Assert.Equal("ui/login.prefab.bytes", upper.Url);

        _host.StepUntil(() => upper.IsCompleted);
        Assert.Equal("login", upper.Bundle!.LoadAsset<TextAsset>("a")!.Text);
        Assert.True(AssetBundleLoader.IsBundleFile("Bundles/Linux/Linux"));
        Assert.False(AssetBundleLoader.IsBundleFile("Bundles/Linux/ui/login.prefab.bytes"));
    }

    [Fact]
    public void A_bundle_in_the_update_folder_wins_over_the_packaged_one()
    {
        _host.WriteManifest(("ui/news.txt.bytes", []));
        TextBundle("ui/news.txt.bytes", "shipped");
        // Same bundle and asset name as the packaged one, so only the text can tell which copy was
        // loaded.
        _host.WriteBundle("ui/news.txt.bytes", writer => writer.AddText("a", AssetKind.Text, "updated"), update: true);

        var loader = AssetBundleLoader.Load("ui/news.txt.bytes");
        _host.StepUntil(() => loader.IsCompleted);
        Assert.Equal("updated", loader.Bundle!.LoadAsset<TextAsset>("a")!.Text);
    }

    [Fact]
    public void A_dependency_shared_by_two_bundles_is_read_once_and_outlives_one_of_them()
    {
        _host.WriteManifest(("a.bytes", ["common.bytes"]), ("b.bytes", ["common.bytes"]), ("common.bytes", []));
        TextBundle("a.bytes", "a");
        TextBundle("b.bytes", "b");
        TextBundle("common.bytes", "common");
        var created = new List<string>();
        AssetBundleLoader.NewAssetBundleLoaderEvent += created.Add;
        try
        {
            var a = AssetBundleLoader.Load("a.bytes", null, LoaderMode.Sync);
            var b = AssetBundleLoader.Load("b.bytes", null, LoaderMode.Sync);
            _host.StepUntil(() => a.IsCompleted && b.IsCompleted);
            var common = a.DependencyLoaders.Single();

            Assert.Same(common, b.DependencyLoaders.Single());
            Assert.Equal(2, common.RefCount);
            // The loader of a is announced before that of its dependency, and common is missing
            // after b because b found it in the pool.
            Assert.Equal(["a.bytes", "common.bytes", "b.bytes"], created);

            // Disposing a gives back its reference to common, 2 to 1, so the bundle stays loaded
            // for b.
            a.Release(true);
            Assert.Equal(1, common.RefCount);
            Assert.False(common.Bundle!.IsUnloaded);
            b.Release(true);
            // common only drops to zero while b is being disposed, so another pass makes sure that
            // it is collected too.
            AbstractResourceLoader.DoGarbageCollect();
            Assert.True(common.Bundle!.IsUnloaded);
            Assert.Equal(0, AbstractResourceLoader.GetCount<AssetBundleLoader>());
        }
        finally
        {
            // Two delegates made from the same list and method are equal, so this removes the
            // handler added above.
            AssetBundleLoader.NewAssetBundleLoaderEvent -= created.Add;
        }
    }

    [Fact]
    public void A_bundle_released_while_parsing_completes_with_null_and_its_bundle_is_unloaded()
    {
        _host.WriteManifest(("big.bytes", []));
        // 4 << 20 bytes is 4 MiB, large enough that parsing is still under way at the IsFinished
        // check below.
        _host.WriteBundle("big.bytes", writer => writer.Add("blob", AssetKind.Bytes, new byte[4 << 20]));
        bool? ok = null;
        var loader = AssetBundleLoader.Load("big.bytes", (isOk, _) => ok = isOk, LoaderMode.Sync);
        // Kept in a local because the parser outlives the loader: it is still watched after the
        // loader has been disposed.
        var parser = loader.BundleParser!;
        Assert.False(parser.IsFinished);

        loader.Release();
        _host.StepUntil(() => loader.IsCompleted);
        Assert.False(ok);
        AbstractResourceLoader.DoGarbageCollect();
        // Parsing is not cancelled by the disposal. The parser runs to its end and the bundle it
        // produces, which no longer has an owner, must then be unloaded.
        _host.StepUntil(() => parser.IsFinished);
        Assert.True(parser.Bundle!.IsUnloaded);

        var again = AssetBundleLoader.Load("big.bytes", null, LoaderMode.Sync);
        _host.StepUntil(() => again.IsCompleted);
        Assert.NotSame(loader, again);
        Assert.True(again.IsSuccess);
    }

    [Fact]
    public void A_missing_bundle_is_an_error_fired_once_and_a_later_request_reads_again()
    {
        using var log = new LogCapture();
        _host.WriteManifest(("late.bytes", []));
        var failed = new List<AssetBundleLoader>();
        AssetBundleLoader.AssetBundlerLoaderErrorEvent += failed.Add;
        try
        {
            var loader = AssetBundleLoader.Load("late.bytes", null, LoaderMode.Sync);
            Assert.True(loader.IsError);
            Assert.Equal([loader], failed);
            Assert.True(log.Has(LogKind.Error, "[AssetBundleLoader]Error Load Bytes AssetBundle: late.bytes"));
            // The failed byte loader must not stay in the pool, or the retry below would be handed
            // the old failure instead of reading the file.
            Assert.Equal(0, AbstractResourceLoader.GetCount<HotBytesLoader>());

            // Disposes the failed bundle loader at once, so that the next Load creates a new one.
            loader.Release(true);
            TextBundle("late.bytes", "arrived");
            var retry = AssetBundleLoader.Load("late.bytes", null, LoaderMode.Sync);
            _host.StepUntil(() => retry.IsCompleted);
            Assert.True(retry.IsSuccess);
            Assert.Single(failed);
        }
        finally
        {
            AssetBundleLoader.AssetBundlerLoaderErrorEvent -= failed.Add;
        }
    }

    [Fact]
    public void With_the_parser_in_sync_mode_a_sync_bundle_load_completes_in_its_call_through_the_byte_filter()
    {
        _host.WriteManifest(("now.bytes", []));
        TextBundle("now.bytes", "now");
        // Both the parser and the load have to be in sync mode for the result to be ready on
        // return; the host is never stepped in this test.
        AssetBundleParser.Mode = CAssetBundleParserMode.Sync;
        var filtered = new List<string>();
        AssetBundleParser.BundleBytesFilter = (path, bytes) =>
        {
            filtered.Add(path);
            return bytes;
        };
        try
        {
            var loader = AssetBundleLoader.Load("now.bytes", null, LoaderMode.Sync);
            Assert.True(loader.IsSuccess);
            Assert.Equal(["now.bytes"], filtered);
        }
        finally
        {
            AssetBundleParser.BundleBytesFilter = null;
        }
    }

    [Fact]
    public void Reload_manifest_reads_the_manifest_again_for_the_next_bundle()
    {
        _host.WriteManifest(("x.bytes", []), ("y.bytes", []));
        TextBundle("x.bytes", "x");
        TextBundle("y.bytes", "y");
        var x = AssetBundleLoader.Load("x.bytes", null, LoaderMode.Sync);
        Assert.Empty(x.DependencyLoaders);

        // Changes only the file. The manifest already read says that y has no dependencies, and it
        // stays in use until ReloadManifest is called.
        _host.WriteManifest(("x.bytes", []), ("y.bytes", ["x.bytes"]));
        AssetBundleLoader.ReloadManifest();
        var y = AssetBundleLoader.Load("y.bytes", null, LoaderMode.Sync);
        // x was loaded under the old manifest and is still pooled, so y takes that loader as its
        // dependency.
        Assert.Same(x, y.DependencyLoaders.Single());
    }

    [Fact]
    public void A_missing_manifest_raises_once_and_is_recovered_by_reload()
    {
        TextBundle("solo.bytes", "solo");
        Assert.Throws<InvalidOperationException>(() => AssetBundleLoader.Load("solo.bytes"));
        // Load throws after the caller has asked for a loader but before one is returned, so
        // nothing could release it. No trace may remain in the pool or the loading count, or the
        // later Load would get a loader that never completes.
        Assert.Equal(0, AbstractResourceLoader.GetCount<AssetBundleLoader>());
        Assert.Equal(0, AbstractResourceLoader.LoadingCount);

        _host.WriteManifest(("solo.bytes", []));
        AssetBundleLoader.ReloadManifest();
        var loader = AssetBundleLoader.Load("solo.bytes");
        _host.StepUntil(() => loader.IsCompleted);
        Assert.True(loader.IsSuccess);
    }

    [Fact]
    public void Bundles_in_a_dependency_cycle_load_instead_of_waiting_for_each_other()
    {
        using var log = new LogCapture();
        _host.WriteManifest(("p.bytes", ["q.bytes"]), ("q.bytes", ["p.bytes"]));
        TextBundle("p.bytes", "p");
        TextBundle("q.bytes", "q");

        var p = AssetBundleLoader.Load("p.bytes");
        _host.StepUntil(() => p.IsCompleted);
        var q = p.DependencyLoaders.Single();
        Assert.True(p.IsSuccess && q.IsSuccess);
        // The cycle is broken at the link back to p: p keeps q as a dependency, but q holds none.
        // Since no references run in a circle, releasing p is enough to bring both down to zero.
        Assert.Empty(q.DependencyLoaders);
        Assert.True(log.Has(LogKind.Error, "dependency cycle"));

        p.Release(true);
        AbstractResourceLoader.DoGarbageCollect();
        Assert.Equal(0, AbstractResourceLoader.GetCount<AssetBundleLoader>());
    }

    public static TheoryData<string, byte[]> CorruptBundles()
    {
        byte[] whole = new BundleWriter().AddText("a", AssetKind.Text, "some text here").ToArray();
        byte[] lying = (byte[])whole.Clone();
        // Writes the int 9000 over the four bytes at offset 28, in a clone so that the truncated
        // row still starts from good data. The offset follows the layout BundleWriter produces and
        // must move with it.
        BitConverter.GetBytes(9000).CopyTo(lying, 20 + 1 + 2 + 1 + 4);
        return new() { { "truncated", whole[..^5] }, { "lying index", lying }, { "not a bundle", "hello"u8.ToArray() } };
    }

    [Theory]
    [MemberData(nameof(CorruptBundles))]
    public void A_corrupt_bundle_completes_with_null_and_one_line(string kind, byte[] bytes)
    {
        _host.WriteManifest(("bad.bytes", []));
        _host.WriteBundleBytes("bad.bytes", bytes);
        using var log = new LogCapture();

        var loader = AssetBundleLoader.Load("bad.bytes");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError, kind);
        // Counts only the line with this prefix; the loader reports its missing bundle in a
        // separate error, checked next.
        Assert.Single(log.Messages, m => m.Kind == LogKind.Error && m.Text.Contains("[AssetBundle] bad.bytes"));
        Assert.True(log.Has(LogKind.Error, "WWW.assetBundle is NULL: bad.bytes"));
    }
}
