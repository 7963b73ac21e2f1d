/*
 * Loads scenes from bundles and checks which scene is active and who unloads it. SceneLoader gets
 * the bundle through an inner AssetFileLoader, opens the scene and keeps that inner loader as its
 * result. Releasing the scene loader later disposes the inner loader and unloads the scene, unless
 * another scene load has begun since.
 */
using Corvan.Resource;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.Resource.Loaders;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public SceneLoaderTests()
    {
        _host.WriteManifest(("scenes/pond.scene.bytes", []), ("scenes/sea.scene.bytes", []));
        _host.WriteBundle("scenes/pond.scene.bytes", writer => writer.AddText("pond", AssetKind.Scene, "{\"objects\":[{\"name\":\"Pond\"}]}"));
        _host.WriteBundle("scenes/sea.scene.bytes", writer => writer.AddText("sea", AssetKind.Scene, "{\"objects\":[{\"name\":\"Sea\"}]}"));
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(LoaderMode.Sync)]
    [InlineData(LoaderMode.Async)]
    public void A_scene_opens_from_its_bundle_as_the_active_scene(LoaderMode mode)
    {
        bool? ok = null;
        var loader = SceneLoader.Load("scenes/pond.scene", isOk => ok = isOk, mode);
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(ok);
        Assert.Equal("pond", loader.SceneName);
        Assert.Equal("pond", _host.Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Engine.Scenes.FindSceneObject("Pond"));
        // Nothing was released here, yet the count is zero: a finished scene loader does not stay
        // in the pool, so a later load of the same path starts anew.
        Assert.Equal(0, AbstractResourceLoader.GetCount<SceneLoader>());
    }

    [Fact]
    public void A_second_scene_load_keeps_the_first_loader_from_unloading_its_scene()
    {
        var first = SceneLoader.Load("scenes/pond.scene");
        _host.StepUntil(() => first.IsCompleted);
        var second = SceneLoader.Load("scenes/sea.scene");
        // Released while the second load is under way. The first loader must not unload a scene by
        // then, as the newer load has taken over the switch.
        first.Release(true);
        _host.StepUntil(() => second.IsCompleted);
        Assert.Equal("sea", _host.Engine.Scenes.ActiveScene.Name);

        // The result of a scene loader is the asset loader that holds the bundle. It is fetched
        // before the release so that its disposal can be checked.
        var bridge = (AssetFileLoader)second.ResultObject!;
        second.Release(true);
        Assert.True(bridge.IsDisposed);
        Assert.Null(_host.Engine.Scenes.GetSceneByName("sea"));
    }

    [Fact]
    public void A_scene_whose_bundle_fails_changes_nothing()
    {
        using var log = new LogCapture();
        var before = _host.Engine.Scenes.ActiveScene;
        var loader = SceneLoader.Load("scenes/none.scene");
        _host.StepUntil(() => loader.IsCompleted);

        Assert.True(loader.IsError);
        // The active scene is replaced after the bundle has arrived, so a failed load leaves the
        // current one in place.
        Assert.Same(before, _host.Engine.Scenes.ActiveScene);
        Assert.True(log.Has(LogKind.Error, "[SceneLoader]Load SceneLoader Failed(Error) when Finished: scenes/none.scene"));
    }
}
