/*
 * Checks how a scene node combines its local pose with its ancestors' poses, and how the node tree
 * is edited and searched. The tests reach nodes through a new SceneObject, link them with
 * SetParent and compare the results with values worked out by hand. World vectors go through
 * AssertClose because rotations leave rounding error, while rotations are compared by quaternion
 * dot product, where 1 means equal.
 */
using System.Numerics;

namespace Nexo.Tests.Objects;

public class NodeTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// xUnit builds the class anew for each test case, so a fresh runner exists before any node is
    /// made. The reference is dropped: only the effect of constructing it matters here.
    /// </summary>
    public NodeTests() => _ = new HeadlessRunner();

    public static TheoryData<Vector3, float, float, Vector3, Vector3> Poses => new()
    {
        // parent position, parent yaw (degrees about Y), parent uniform scale, child local, expected child world
        { new Vector3(10, 0, 0), 0, 1, new Vector3(1, 2, 3), new Vector3(11, 2, 3) },
        { Vector3.Zero, 90, 1, new Vector3(1, 0, 0), new Vector3(0, 0, -1) },
        { new Vector3(0, 5, 0), 0, 2, new Vector3(1, 1, 1), new Vector3(2, 7, 2) },
        { new Vector3(1, 1, 1), 180, 3, new Vector3(1, 0, 0), new Vector3(-2, 1, 1) },
    };

    /// <summary>
    /// Scale applies first, then rotation, then translation. In the last row (1, 0, 0) is scaled to
    /// (3, 0, 0), turned by 180 degrees to (-3, 0, 0) and moved by (1, 1, 1) to (-2, 1, 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void World_position_composes_parent_scale_rotation_and_translation(Vector3 parentPosition, float yaw, float scale, Vector3 local, Vector3 expected)
    {
        var parent = new SceneObject("parent").Node;
        parent.LocalPosition = parentPosition;
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        parent.LocalScale = new Vector3(scale);
        var child = new SceneObject("child").Node;
        child.SetParent(parent, keepWorldPose: false);
        child.LocalPosition = local;

        AssertClose(expected, child.Position);
        // The way back has to undo the scale too: under scale 2, a world offset of 2 returns to 1
        // local unit.
        AssertClose(local, parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_world_pose_or_local_values_as_asked()
    {
        var parent = new SceneObject("parent").Node;
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var kept = new SceneObject("kept").Node;
        kept.LocalPosition = new Vector3(1, 2, 3);
        var moved = new SceneObject("moved").Node;
        moved.LocalPosition = new Vector3(1, 2, 3);

        kept.SetParent(parent, keepWorldPose: true);
        moved.SetParent(parent, keepWorldPose: false);

        AssertClose(new Vector3(1, 2, 3), kept.Position);
        Assert.True(Quaternion.Dot(kept.Rotation, Quaternion.Identity) > 0.9999f);
        AssertClose(new Vector3(1, 2, 3), moved.LocalPosition);
        // The quarter turn about Z takes (1, 2, 3) to (-2, 1, 3), and the parent's x of 5 then
        // gives (3, 1, 3).
        AssertClose(new Vector3(3, 1, 3), moved.Position);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_world_matrices()
    {
        var parent = new SceneObject("parent").Node;
        var child = new SceneObject("child").Node;
        child.SetParent(parent);
        child.LocalPosition = Vector3.UnitX;
        // This read lets the child cache its world matrix. Without it the test could pass even if
        // moving a parent left a stale matrix in the child.
        _ = child.Position;

        parent.Position = new Vector3(0, 10, 0);

        AssertClose(new Vector3(1, 10, 0), child.Position);
    }

    [Fact]
    public void World_rotation_and_position_setters_round_trip_under_a_rotated_scaled_parent()
    {
        var parent = new SceneObject("parent").Node;
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        parent.LocalScale = new Vector3(2);
        parent.LocalPosition = new Vector3(4, -1, 2);
        var child = new SceneObject("child").Node;
        child.SetParent(parent);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);

        child.Position = new Vector3(7, 8, 9);
        child.Rotation = rotation;

        AssertClose(new Vector3(7, 8, 9), child.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(Math.Abs(Quaternion.Dot(rotation, child.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// The path starts below the node that is asked, and each segment matches direct children only:
    /// "c" gives null although c exists two levels further down.
    /// </summary>
    [Theory]
    [InlineData("a", "a")]
    [InlineData("a/b", "b")]
    [InlineData("a/b/c", "c")]
    [InlineData("a/x", null)]
    [InlineData("c", null)]
    public void Find_walks_a_slash_separated_path_of_child_names(string path, string? expected)
    {
        var root = new SceneObject("root").Node;
        var a = new SceneObject("a").Node;
        var b = new SceneObject("b").Node;
        var c = new SceneObject("c").Node;
        a.SetParent(root);
        b.SetParent(a);
        c.SetParent(b);

        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Sibling_index_reorders_children()
    {
        var root = new SceneObject("root").Node;
        var names = new[] { "a", "b", "c" };
        var nodes = names.Select(n => new SceneObject(n).Node).ToArray();
        foreach (var node in nodes) node.SetParent(root);

        // From a, b, c the order becomes c, a, b, then b, c, a, then c, a, b again.
        nodes[2].SetAsFirstSibling();
        nodes[1].SiblingIndex = 0;
        nodes[1].SetAsLastSibling();

        Assert.Equal(["c", "a", "b"], root.Children.Select(n => n.SceneObject.Name));
        Assert.Equal(2, nodes[1].SiblingIndex);
    }

    [Fact]
    public void Parenting_under_own_descendant_is_refused()
    {
        var root = new SceneObject("root").Node;
        var child = new SceneObject("child").Node;
        child.SetParent(root);

        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        // The link would have closed a cycle; the refused call must also leave the existing parent
        // in place.
        Assert.Equal(root, child.Parent);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
