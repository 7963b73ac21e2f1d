/*
 * Checks pooling, reference counts, callbacks and delayed disposal in AbstractResourceLoader,
 * using ProbeLoader because its Complete call lets a test choose when a load ends. Load hands out
 * one pooled loader per type and path and raises its count, and Release lowers it. At zero the
 * loader stays in an unused list until a new Load revives it or a clean-up pass disposes it. Pool
 * and counters are static, so a LoaderHost is set up before each test and disposed after it.
 */
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.Resource.Loaders;

public sealed class AbstractResourceLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Same_type_and_path_share_one_loader_initialised_once()
    {
        var first = ProbeLoader.Load("a/b");
        var second = ProbeLoader.Load("a/b");
        var other = ProbeLoader.Load("a/c");

        Assert.Same(first, second);
        Assert.NotSame(first, other);
        // The second Load only raised the count, while the pool holds two entries, a/b and a/c.
        Assert.Equal(2, first.RefCount);
        Assert.Equal(1, first.InitCount);
        Assert.Equal(2, AbstractResourceLoader.GetCount<ProbeLoader>());
    }

    [Fact]
    public void Loaders_count_as_loading_from_their_start_to_their_completion_shared_or_forced()
    {
        var shared = ProbeLoader.Load("count/a");
        ProbeLoader.Load("count/a");
        var forced = ProbeLoader.Load("count/a", forceNew: true);

        // Three Load calls but two loaders: the shared one is counted once and the forced one
        // separately. Releasing the forced loader does not lower the number, because its load is
        // still running; only Complete does.
        Assert.Equal(2, AbstractResourceLoader.LoadingCount);
        shared.Complete("done");
        Assert.Equal(1, AbstractResourceLoader.LoadingCount);
        forced.Release();
        Assert.Equal(1, AbstractResourceLoader.LoadingCount);
        forced.Complete("late");
        Assert.Equal(0, AbstractResourceLoader.LoadingCount);
    }

    [Fact]
    public void Forced_loaders_live_outside_the_pool()
    {
        var pooled = ProbeLoader.Load("x");
        var forced = ProbeLoader.Load("x", forceNew: true);

        Assert.NotSame(pooled, forced);
        Assert.True(forced.IsForceNew);
        Assert.Same(pooled, ProbeLoader.Load("x"));
        forced.Complete("done");
        forced.Release(true);
        Assert.Equal(1, forced.DisposeCount);
        // The forced loader has the same type and path, so its disposal must not take the pooled
        // entry stored under that key with it.
        Assert.Same(pooled, AbstractResourceLoader.GetTypeDict(typeof(ProbeLoader))["x"]);
    }

    [Fact]
    public void Callbacks_run_in_registration_order_at_completion_and_at_once_afterwards()
    {
        var calls = new List<string>();
        var loader = ProbeLoader.Load("c", (ok, result) => calls.Add($"first {ok} {result}"));
        loader.AddCallback((ok, result) => calls.Add($"second {ok} {result}"));
        Assert.Empty(calls);

        loader.Complete("asset");
        Assert.Equal(["first True asset", "second True asset"], calls);

        // The loader is already complete, so this callback runs inside Load and its entry is
        // present on return.
        ProbeLoader.Load("c", (ok, result) => calls.Add($"late {ok} {result}"));
        Assert.Equal("late True asset", calls[^1]);
        Assert.True(loader.IsSuccess);
        Assert.Equal(1f, loader.Progress);
        Assert.True(loader.FinishUsedTime >= 0);
    }

    [Fact]
    public void A_null_result_is_an_error_and_late_callbacks_are_warned()
    {
        using var log = new LogCapture();
        var loader = ProbeLoader.Load("missing");
        loader.Complete(null);
        // Nullable, so that a callback that never ran (null) fails the check below instead of
        // passing as false.
        bool? late = null;
        loader.AddCallback((ok, _) => late = ok);

        Assert.True(loader.IsError);
        Assert.False(loader.IsSuccess);
        Assert.False(late);
        Assert.True(log.Has(LogKind.Warning, "Null ResultAsset missing"));
    }

    [Fact]
    public void Release_to_zero_keeps_loader_revivable_until_the_next_pass()
    {
        var loader = ProbeLoader.Load("r");
        loader.Complete("asset");
        loader.Release();
        Assert.True(loader.IsReadyDisposed);
        // A loader waiting for disposal does not report success, even though it completed with an
        // asset.
        Assert.False(loader.IsSuccess);

        bool? revivedOk = null;
        var again = ProbeLoader.Load("r", (ok, _) => revivedOk = ok);

        Assert.Same(loader, again);
        Assert.False(again.IsReadyDisposed);
        // Load takes the loader out of the unused list before its callback sees the state, so the
        // callback gets true. The asset is reused: InitCount stays 1 and the reference count
        // restarts at 1.
        Assert.True(revivedOk);
        Assert.Equal(1, again.RefCount);
        Assert.Equal(1, again.InitCount);
        Assert.Equal(0, AbstractResourceLoader.UnUsedLoaderCount);
    }

    [Fact]
    public void First_pass_runs_on_the_first_frame_then_every_ten_seconds_on_devices()
    {
        _ = ResourceModule.Instance;
        var early = ProbeLoader.Load("early");
        early.Complete("a");
        early.Release();
        _host.Step();
        Assert.Equal(1, early.DisposeCount);
        Assert.Equal(0, AbstractResourceLoader.GetCount<ProbeLoader>());

        var late = ProbeLoader.Load("late");
        late.Complete("b");
        late.Release();
        // 36 x 0.25 s is 9 s since the pass on the first frame, one second short of the interval.
        // The four steps below bring it to exactly 10 s, and 0.25 adds up without rounding error.
        _host.Runner.Step(36, 0.25f);
        Assert.Equal(0, late.DisposeCount);
        _host.Runner.Step(4, 0.25f);
        Assert.Equal(1, late.DisposeCount);
        Assert.NotSame(late, ProbeLoader.Load("late"));
    }

    [Theory]
    [InlineData(false, false, 10f)]
    [InlineData(false, true, 5f)]
    [InlineData(true, true, 1f)]
    public void Clean_up_interval_depends_on_the_build(bool editor, bool development, float seconds)
    {
        using var host = new LoaderHost(editor, development);
        // The editor row gives 1 s although development is also set, so editor takes precedence;
        // development alone gives 5 s and neither gives 10 s.
        Assert.Equal(seconds, AbstractResourceLoader.GcIntervalTime);
    }

    [Fact]
    public void Release_true_disposes_every_released_loader_at_once()
    {
        var a = ProbeLoader.Load("a");
        var b = ProbeLoader.Load("b");
        var held = ProbeLoader.Load("held");
        a.Complete(1);
        b.Complete(2);
        held.Complete(3);
        // A plain Release only queues b. Release(true) on a then runs a pass over the whole unused
        // list, so both go, while held keeps its one reference and survives.
        b.Release();
        a.Release(true);

        Assert.Equal((1, 1, 0), (a.DisposeCount, b.DisposeCount, held.DisposeCount));
        Assert.Equal(1, AbstractResourceLoader.GetCount<ProbeLoader>());
    }

    [Fact]
    public void Releasing_below_zero_logs_in_development_and_repairs_the_count()
    {
        using var host = new LoaderHost(developmentBuild: true);
        using var log = new LogCapture();
        var loader = ProbeLoader.Load("twice");
        loader.Release();
        // Takes the count from 0 to -1, which is reported and set back to 0. Without that repair
        // the next Load would reach 0 instead of 1, and a loader in use would look unused.
        loader.Release();

        Assert.Equal(0, loader.RefCount);
        Assert.True(log.Has(LogKind.Warning, "Too many dipose! twice"));
        Assert.True(log.Has(LogKind.Error, "RefCount< 0"));
        Assert.Equal(1, ProbeLoader.Load("twice").RefCount);
    }

    [Fact]
    public void A_loader_released_before_completion_hands_null_to_its_callbacks()
    {
        // A marker other than null, so that a callback that never ran cannot pass as one that
        // received null.
        object? seen = "unset";
        var loader = ProbeLoader.Load("early", (_, result) => seen = result);
        loader.Release();
        loader.Complete("too late");

        Assert.Null(seen);
        Assert.True(loader.IsError);

        // This loader finished without its result, so it cannot be revived like a completed one.
        // Load disposes it on the spot, takes it off the unused list and creates a new one.
        var fresh = ProbeLoader.Load("early");
        Assert.NotSame(loader, fresh);
        Assert.Equal(1, loader.DisposeCount);
        Assert.Equal(0, AbstractResourceLoader.UnUsedLoaderCount);
    }

    [Fact]
    public void A_loader_disposed_before_completion_frees_its_result_when_the_load_ends()
    {
        var loader = ProbeLoader.Load("disposed-early");
        loader.Release(true);
        // The pass has already run, but the actual disposal waits for the load to end, since only
        // then is there a result to free. Complete triggers it below.
        Assert.Equal(0, loader.DisposeCount);

        loader.Complete("orphan");
        Assert.Equal(1, loader.DisposeCount);
        Assert.NotSame(loader, ProbeLoader.Load("disposed-early"));
    }

    [Fact]
    public void Force_dispose_of_a_released_loader_is_not_repeated_by_the_next_pass()
    {
        var loader = ProbeLoader.Load("f");
        loader.Complete("x");
        loader.Release();
        // Disposes the loader while it is still queued as unused; the pass that follows must
        // neither dispose it a second time nor leave it in the list.
        loader.ForceDispose();
        AbstractResourceLoader.DoGarbageCollect();

        Assert.Equal(1, loader.DisposeCount);
        Assert.Equal(0, AbstractResourceLoader.UnUsedLoaderCount);
    }

    [Fact]
    public void A_throwing_disposal_is_logged_and_the_pass_goes_on()
    {
        using var log = new LogCapture();
        var bad = ProbeLoader.Load("bad");
        var good = ProbeLoader.Load("good");
        bad.Complete(1);
        good.Complete(2);
        // bad is released first and good's Release(true) runs the pass over both. The exception
        // must be caught per loader, and bad must still leave the list, or each later pass would
        // meet it again.
        bad.DisposeEvent += () => throw new InvalidOperationException("boom");
        bad.Release();
        good.Release(true);

        Assert.Equal(1, good.DisposeCount);
        Assert.True(log.Has(LogKind.Error, "boom"));
        Assert.Equal(0, AbstractResourceLoader.UnUsedLoaderCount);
    }

    [Fact]
    public void An_empty_url_is_logged_and_still_gets_a_loader()
    {
        using var log = new LogCapture();
        var loader = ProbeLoader.Load("");
        Assert.NotNull(loader);
        Assert.True(log.Has(LogKind.Error, "url为空"));
    }

    [Fact]
    public void The_module_is_one_object_that_survives_scene_changes()
    {
        var module = ResourceModule.Instance;
        // Loads an empty scene; the module survives because its object lives in the persistent
        // scene.
        _host.Engine.Scenes.LoadSceneFromText("{\"objects\":[]}", "next");

        Assert.Same(module, ResourceModule.Instance);
        Assert.Equal(ResourceModule.SceneObjectName, module.SceneObject.Name);
        Assert.Same(_host.Engine.Scenes.PersistentScene, module.SceneObject.Scene);
        using var log = new LogCapture();
        // A second component is reported by a failed assertion and does not replace the first as
        // Instance.
        new SceneObject("other", NodeKind.Plain, _host.Engine).AddComponent<ResourceModule>();
        Assert.True(log.Has(LogKind.Error, "Assert Failed! ResourceModule: a second instance was created"));
        Assert.Same(module, ResourceModule.Instance);
    }

    [Fact]
    public void Collect_leaves_no_released_loader_behind()
    {
        HostThread.Run(() =>
        {
            using var host = new LoaderHost();
            var loaders = Enumerable.Range(0, 5).Select(i => ProbeLoader.Load("c" + i)).ToList();
            foreach (var loader in loaders)
            {
                loader.Complete(1);
                loader.Release();
            }
            // Runs the pass itself: the host is not stepped between the releases and the checks.
            ResourceModule.Collect();
            Assert.Equal(0, AbstractResourceLoader.UnUsedLoaderCount);
            Assert.All(loaders, loader => Assert.Equal(1, loader.DisposeCount));
        });
    }
}
