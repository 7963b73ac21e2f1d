/*
 * Covers the destroy events and delayed deletion of BaseBehaviour, and the log levels of
 * ResourceModule. Components are put on plain scene objects of a headless engine, and frames are
 * stepped by hand so that deletions and timers take effect at known moments.
 */
using Corvan.Resource;
using Nexo;

namespace Corvan.Tests.Resource.Loaders;

public sealed class BaseBehaviourTests : IDisposable
{
    private readonly LoaderHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Destroying_fires_the_instance_event_then_the_static_one()
    {
        var order = new List<string>();
        var component = new SceneObject("holder", NodeKind.Plain, _host.Engine).AddComponent<BaseBehaviour>();
        // Records IsDestroyed from inside the handler, which shows that the component is already
        // marked as destroyed when its event fires.
        component.DestroyEvent += c => order.Add("instance " + c.IsDestroyed);
        // The static event is process-wide: other tests running meanwhile destroy their own components.
        void Static(BaseBehaviour c)
        {
            if (ReferenceEquals(c, component)) order.Add("static");
        }
        BaseBehaviour.StaticDestroyEvent += Static;
        try
        {
            Assert.Same(component.Node, component.CachedNode);
            component.Delete();
            _host.Step();
        }
        finally
        {
            BaseBehaviour.StaticDestroyEvent -= Static;
        }
        Assert.Equal(["instance True", "static"], order);
        Assert.True(component.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Delete_after_seconds_waits_and_delete_self_keeps_the_object()
    {
        var delayed = new SceneObject("later", NodeKind.Plain, _host.Engine).AddComponent<BaseBehaviour>();
        var alone = new SceneObject("kept", NodeKind.Plain, _host.Engine).AddComponent<BaseBehaviour>();
        delayed.Delete(1f);
        alone.DeleteSelf();
        // Three steps of 0.25 s make 0.75 s, short of the 1 s delay. The two further steps below
        // reach 1.25 s, when the object must be gone.
        _host.Runner.Step(3, 0.25f);

        Assert.False(delayed.SceneObject.IsDestroyed);
        Assert.True(alone.IsDestroyed);
        Assert.False(alone.SceneObject.IsDestroyed);
        _host.Runner.Step(2, 0.25f);
        Assert.True(delayed.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Levels build on one another: ShowTime prints load times, and ShowDetail adds the request
    /// lines to them.
    /// </summary>
    [Theory]
    [InlineData(LoadingLogLevel.None, false, false)]
    [InlineData(LoadingLogLevel.ShowTime, false, true)]
    [InlineData(LoadingLogLevel.ShowDetail, true, true)]
    public void The_load_log_follows_its_level(LoadingLogLevel level, bool request, bool time)
    {
        // The level is static state. Disposing the host sets it back to None for later tests.
        ResourceModule.LogLevel = level;
        using var log = new LogCapture();
        ResourceModule.LogRequest("WWW", "a.txt");
        ResourceModule.LogLoadTime("WWW", "a.txt", 0);

        Assert.Equal(request, log.Has(LogKind.Plain, "[Request] WWW, a.txt"));
        // The expected text stops before the duration, which differs from run to run.
        Assert.Equal(time, log.Has(LogKind.Plain, "[Load] WWW, a.txt, "));
    }
}
