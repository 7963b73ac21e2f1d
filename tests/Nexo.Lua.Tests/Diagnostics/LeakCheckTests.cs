/*
 * Checks the leak detector, which compares the sizes of Lua tables between snapshots and reports
 * those that keep growing. Each comparison returns a new snapshot that must be passed to the next
 * one, because the growth history travels with it.
 */
namespace Nexo.Lua.Tests.Diagnostics;

public sealed class LeakCheckTests : IDisposable
{
    private readonly LuaEnvironment _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void Tables_that_grow_every_time_are_counted_and_reported()
    {
        _lua.DoString("cache = { inner = { deep = {} } }; stable = { 1, 2 }; shrinking = { 1, 2, 3 }", "setup");
        var snapshot = _lua.TakeLeakSnapshot();
        // Each run adds one entry to cache and one to deep, and takes one from shrinking. The key
        // inner already counts in cache, so three runs bring it from 1 to 4 and deep from 0 to 3.
        const string grow = "cache[#cache + 1] = {}; cache.inner.deep[#cache.inner.deep + 1] = 1; shrinking[#shrinking] = nil";

        for (int i = 0; i < 3; i++)
        {
            _lua.DoString(grow, "grow");
            snapshot = _lua.CompareLeakSnapshot(snapshot);
        }

        Assert.Equal(2, snapshot.GrowingTableCount);
        var report = snapshot.Report(10);
        Assert.Contains("_G.cache size 4 (+1, grew 3 times)", report);
        Assert.Contains("_G.cache.inner.deep size 3 (+1, grew 3 times)", report);
        Assert.DoesNotContain("stable", report);
        Assert.DoesNotContain("shrinking", report);
        Assert.DoesNotContain("deep", snapshot.Report(1));
        Assert.Contains("_G.stable = 2\n", snapshot.ToString());
    }

    [Fact]
    public void A_table_that_stops_growing_drops_out_of_the_count()
    {
        _lua.DoString("list = {}", "setup");
        var snapshot = _lua.TakeLeakSnapshot();
        _lua.DoString("list[1] = 1", "grow");
        snapshot = _lua.CompareLeakSnapshot(snapshot);
        Assert.Equal(1, snapshot.GrowingTableCount);

        // Nothing ran since the last comparison, so list still has size 1 and its growth streak
        // ends.
        snapshot = _lua.CompareLeakSnapshot(snapshot);

        Assert.Equal(0, snapshot.GrowingTableCount);
        Assert.Equal(2, snapshot.Comparisons);
    }
}
