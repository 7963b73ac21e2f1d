/*
 * Checks that the pool lends out instances of a template, takes them back for reuse and copes with
 * objects it cannot reuse. A bin is registered from a parsed template and found again by name;
 * Take hands out an active, posed instance and GiveBack on the pool deactivates it.
 */
using System.Numerics;

namespace Nexo.Tests.Pooling;

public class ScenePoolTests
{
    private const string Json = """{ "name": "Spark", "children": [ { "name": "Glow" } ] }""";

    [Fact]
    public void A_bin_hands_out_instances_and_reuses_the_ones_given_back()
    {
        var runner = new HeadlessRunner();
        var pool = runner.Engine.Pool;
        // Preloading builds one idle instance up front, so the first Take below lowers IdleCount
        // from 1 to 0.
        var bin = pool.AddBin(Template.Parse(Json, "Spark"), preload: 1);
        Assert.Same(bin, pool.GetBin("Spark"));
        Assert.Equal(1, bin.IdleCount);

        var first = bin.Take(new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(0, bin.IdleCount);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), first.Node.Position);
        pool.GiveBack(first);
        Assert.False(first.ActiveInHierarchy);
        var again = bin.Take(Vector3.Zero, Quaternion.Identity);

        Assert.Same(first, again);
        Assert.Equal(Vector3.Zero, again.Node.Position);
        // The only pooled instance is still out at this point, so the bin has to make another.
        Assert.NotSame(again, bin.Take(Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void An_object_of_no_bin_is_destroyed_when_given_back_and_unknown_bins_are_null()
    {
        var runner = new HeadlessRunner();
        var loose = new SceneObject("loose", NodeKind.Plain, runner.Engine);

        runner.Engine.Pool.GiveBack(loose);
        // The check waits for a step, so the destruction may be deferred until the frame runs.
        runner.Step();

        Assert.True(loose.IsDestroyed);
        Assert.Null(runner.Engine.Pool.GetBin("TempAudio"));
    }

    [Fact]
    public void A_pooled_instance_destroyed_by_someone_else_is_not_handed_out()
    {
        var runner = new HeadlessRunner();
        var bin = runner.Engine.Pool.AddBin(Template.Parse(Json, "Spark"));
        var taken = bin.Take(Vector3.Zero, Quaternion.Identity);
        runner.Engine.Pool.GiveBack(taken);
        // The instance is idle in the bin when it is destroyed behind the pool's back; the next
        // Take must notice this instead of returning a dead object.
        SceneObject.DestroyImmediate(taken);

        var next = bin.Take(Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(taken, next);
        Assert.False(next.IsDestroyed);
    }
}
