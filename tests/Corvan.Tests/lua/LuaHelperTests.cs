/*
 * Checks the LuaHelper transform functions by calling them from C# and, in the last test, from a
 * Lua script. Each test creates its own WindowHost and scene objects on the host thread, gives the
 * objects a known pose, calls a helper and compares the resulting node values. Exact equality is
 * used where values are stored as given, and a small tolerance where rotation or parent arithmetic
 * is involved.
 */
using System.Numerics;
using Corvan.Lua;
using Nexo;
using Nexo.Lua;

namespace Corvan.Tests.Lua;

public sealed class LuaHelperTests
{
    /// <summary>
    /// Accepts a distance below 0.00001, since trigonometry rarely lands on exact floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} vs {actual}");

    [Fact]
    public void Reparenting_with_a_parent_keeps_scale_and_zeroes_the_local_pose_and_without_one_the_world_pose() => HostThread.Run(() =>
    {
        using var host = new Tests.UI.WindowHost();
        var parent = new SceneObject("Parent");
        parent.Node.LocalPosition = new Vector3(5, 0, 0);
        parent.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        var child = new SceneObject("Child");
        child.Node.LocalPosition = new Vector3(1, 2, 3);
        child.Node.LocalScale = new Vector3(2, 2, 2);
        // Position, rotation and scale all start away from their defaults, so a helper that
        // skipped one of them would show.
        child.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 1, 0);

        LuaHelper.setParentResetTransform(child, parent);
        Assert.Same(parent.Node, child.Node.Parent);
        Assert.Equal(Vector3.Zero, child.Node.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Node.LocalRotation);
        Assert.Equal(new Vector3(2, 2, 2), child.Node.LocalScale);
        // With a zero local position the child sits exactly at its parent's world position.
        Near(new Vector3(5, 0, 0), child.Node.Position);

        LuaHelper.setParentResetTransform(child.Node);
        Assert.Null(child.Node.Parent);
        Near(Vector3.Zero, child.Node.Position);
        // A dot product near 1 between unit quaternions means almost no rotation is left.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Node.Rotation) > 0.99999f);
    });

    [Fact]
    public void Euler_setters_turn_in_degrees_in_world_and_local_space() => HostThread.Run(() =>
    {
        using var host = new Tests.UI.WindowHost();
        var parent = new SceneObject("Parent");
        LuaHelper.setEuler(parent.Node, 0, 90, 0);
        // An unrotated node faces (0, 0, -1); 90 degrees about Y turns that to (-1, 0, 0).
        Near(new Vector3(-1, 0, 0), parent.Node.Forward);

        var child = new SceneObject("Child");
        child.Node.SetParent(parent.Node, false);
        LuaHelper.setLocalEuler(child, 0, 90, 0);
        // The parent's 90 degrees and the child's own 90 add up to 180, so the child faces +Z.
        Near(new Vector3(0, 0, 1), child.Node.Forward);
        LuaHelper.setEuler(child, 0, 0, 0);
        // Setting the world angles to zero has to cancel the parent's turn, while the local reset
        // below lets that turn show again.
        Near(new Vector3(0, 0, -1), child.Node.Forward);
        LuaHelper.resetLocalQuaternion(child);
        Near(new Vector3(-1, 0, 0), child.Node.Forward);
    });

    [Fact]
    public void Scripts_place_objects_and_nodes_from_numbers_without_managed_allocation() => HostThread.Run(() =>
    {
        using var host = new Tests.UI.WindowHost();
        using var env = new LuaEnvironment(LuaExportList.CreateWhitelist());
        var target = new SceneObject("Target");
        env["so"] = target;
        env["node"] = target.Node;
        env.DoString("""
            local H = CS.Corvan.Lua.LuaHelper
            function move(n) for i = 1, n do H.setLocalPosition(so, i, 2, 3) H.setLocalPosition(node, i, 2, 3) end end
            H.setLocalScale(node, 2, 3, 4) H.setQuaternion(so, 0, 0, 0, 1) H.setPosition(node, 7, 8, 9)
            """, "helper");
        Assert.Equal(new Vector3(2, 3, 4), target.Node.LocalScale);
        Assert.Equal(new Vector3(7, 8, 9), target.Node.Position);

        using var move = env.GetFunction("move")!;
        // A warm-up run, so that first-call costs do not count in the measurement that follows.
        move.CallVoid(10);

        Assert.Equal(0, Nexo.Tests.Allocations.FewestInAWindow(() => move.CallVoid(1000)));
        // Both globals lead to the same node, and the loop's last i is 1000.
        Assert.Equal(new Vector3(1000, 2, 3), target.Node.LocalPosition);
    });
}
