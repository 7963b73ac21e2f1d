/*
 * Checks the per-engine service store and the per-thread current engine. Services are looked up by
 * type, and a service added to one engine stays unknown to another, even when both were made on
 * the same thread.
 */
namespace Nexo.Tests;

public class EngineServicesTests
{
    private sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void Each_engine_keeps_its_own_service_of_a_type()
    {
        var first = new HeadlessRunner().Engine;
        var second = new HeadlessRunner().Engine;

        first.Services.GetOrAdd(static _ => new Counter()).Value = 3;

        Assert.Equal(3, first.Services.Get<Counter>().Value);
        // Find answers null for a missing service, where Get throws.
        Assert.Null(second.Services.Find<Counter>());
        Assert.Throws<InvalidOperationException>(second.Services.Get<Counter>);
    }

    [Fact]
    public void Get_or_add_makes_the_service_once_and_set_null_clears_it()
    {
        var engine = new HeadlessRunner().Engine;
        int made = 0;

        // The factory is handed the engine that owns the store; the second factory must not run,
        // so the counter stays at 1.
        var a = engine.Services.GetOrAdd(e => { made++; Assert.Same(engine, e); return new Counter(); });
        var b = engine.Services.GetOrAdd(_ => { made++; return new Counter(); });
        engine.Services.Set<Counter>(null);

        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Null(engine.Services.Find<Counter>());
    }

    [Fact]
    public void A_thread_that_made_no_engine_sees_none()
    {
        _ = new HeadlessRunner();
        // Starts out non-null, so a null at the end proves the thread wrote it. Join makes sure
        // the write has happened before the check.
        Engine? seen = new HeadlessRunner().Engine;

        var thread = new Thread(() => seen = Engine.Current);
        thread.Start();
        thread.Join();

        Assert.Null(seen);
    }
}
