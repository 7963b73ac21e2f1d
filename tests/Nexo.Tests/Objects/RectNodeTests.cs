/*
 * Checks the layout rules of rectangle nodes: how anchors, pivot, anchored position and size delta
 * place a rect inside its parent, and how the layout follows later changes. Nodes are created with
 * NodeKind.Rect and parented without keeping their world pose, so the layout values alone decide
 * where they end up. Anchors are fractions of the parent's rect, while positions and sizes are in
 * plain units. Comparisons are exact, which works because these inputs give results a float holds
 * without rounding.
 */
using System.Numerics;

namespace Nexo.Tests.Objects;

public class RectNodeTests
{
    public RectNodeTests() => _ = new HeadlessRunner();

    /// <summary>
    /// Size is the anchor span times the parent's size, plus SizeDelta: full stretch with (-20,
    /// -10) gives 180 by 90. With both anchors at (1, 1) the reference point is (100, 50), and a
    /// pivot of (1, 1) puts the lower corner of a 40 by 40 rect at (60, 10).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect min corner in parent space and size, parent 200x100 centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 20, 10, -10, -5, 20, 10)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0, -100, -50, 200, 100)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -10, -90, -45, 180, 90)]
    [InlineData(0, 0, 0, 0, 0, 0, 5, 5, 30, 20, -95, -45, 30, 20)]
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0, 40, 40, 60, 10, 40, 40)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 30, -100, -50, 200, 30)]
    public void Rect_follows_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float expectedX, float expectedY, float expectedWidth, float expectedHeight)
    {
        var parent = new SceneObject("parent", NodeKind.Rect).RectNode!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("child", NodeKind.Rect).RectNode!;
        child.SetParent(parent, keepWorldPose: false);

        child.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(deltaX, deltaY);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // The parent is neither moved nor turned, so world corners can be compared with numbers in
        // parent space.
        Assert.Equal(new Vector2(expectedX, expectedY), new Vector2(corners[0].X, corners[0].Y));
        Assert.Equal(new Vector2(expectedWidth, expectedHeight), child.Size);
    }

    [Fact]
    public void World_corners_run_bottom_left_top_left_top_right_bottom_right()
    {
        var node = new SceneObject("panel", NodeKind.Rect).RectNode!;
        node.SizeDelta = new Vector2(4, 2);
        node.LocalPosition = new Vector3(10, 20, 0);

        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);

        // No pivot is set, and the rect extends evenly around its position: 10 plus or minus 2
        // across, 20 plus or minus 1 up.
        Assert.Equal(new Vector3(8, 19, 0), corners[0]);
        Assert.Equal(new Vector3(8, 21, 0), corners[1]);
        Assert.Equal(new Vector3(12, 21, 0), corners[2]);
        Assert.Equal(new Vector3(12, 19, 0), corners[3]);
    }

    [Fact]
    public void Resizing_a_parent_relayouts_stretched_and_anchored_children()
    {
        var parent = new SceneObject("parent", NodeKind.Rect).RectNode!;
        parent.SizeDelta = new Vector2(100, 100);
        var stretched = new SceneObject("stretched", NodeKind.Rect).RectNode!;
        stretched.SetParent(parent, keepWorldPose: false);
        stretched.SetAnchors(Vector2.Zero, Vector2.One);
        stretched.SizeDelta = Vector2.Zero;
        var corner = new SceneObject("corner", NodeKind.Rect).RectNode!;
        corner.SetParent(stretched, keepWorldPose: false);
        corner.SetAnchors(Vector2.One, Vector2.One);

        // The new size has to pass through two levels. The corner node hangs on the stretched
        // node's (1, 1) anchor, half of 300 by 50 from the centre, hence (150, 25).
        parent.Size = new Vector2(300, 50);

        Assert.Equal(new Vector2(300, 50), stretched.Size);
        Assert.Equal(new Vector3(150, 25, 0), corner.LocalPosition);
    }

    [Fact]
    public void Setting_local_position_moves_the_anchored_position()
    {
        var parent = new SceneObject("parent", NodeKind.Rect).RectNode!;
        parent.SizeDelta = new Vector2(100, 100);
        var child = new SceneObject("child", NodeKind.Rect).RectNode!;
        child.SetParent(parent, keepWorldPose: false);
        child.SetAnchors(Vector2.Zero, Vector2.Zero);

        child.LocalPosition = new Vector3(-40, -30, 0);

        // The anchor point is the parent's lower left corner at (-50, -50), so the offsets are -40
        // + 50 = 10 and -30 + 50 = 20.
        Assert.Equal(new Vector2(10, 20), child.AnchoredPosition);
    }
}
