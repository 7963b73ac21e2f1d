/*
 * Checks how Camera.Main picks a camera and how a node's LookAt turns its forward axis. Both work
 * on scene objects created in an explicit headless engine, and neither renders a frame.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class MainCameraTests
{
    [Fact]
    public void Main_camera_is_the_marked_one_else_the_lowest_depth()
    {
        var runner = new HeadlessRunner();
        Camera Add(string name, float depth)
        {
            var camera = new SceneObject(name, NodeKind.Plain, runner.Engine).AddComponent<Camera>();
            camera.Depth = depth;
            return camera;
        }
        var overlay = Add("Overlay", 5);
        var scene = Add("Scene", -1);
        // No camera is marked yet, so depth -1 wins over 5 although "Overlay" was added first.
        Assert.Same(scene, Camera.Main);

        overlay.IsMain = true;
        Assert.Same(overlay, Camera.Main);

        overlay.Enabled = false;
        // A disabled camera is passed over even while marked, and the choice falls back to the
        // lowest depth.
        Assert.Same(scene, Camera.Main);
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 4f, 0f)]
    [InlineData(0f, 10f, 0f)] // straight up
    public void Look_at_points_the_forward_axis_at_the_target(float x, float y, float z)
    {
        var node = new SceneObject("Looker", NodeKind.Plain, new HeadlessRunner().Engine).Node;
        node.Position = new Vector3(0, 0, 0);
        var target = new Vector3(x, y, z);

        node.LookAt(target);

        // The node stands at the origin, so the normalised target is itself the expected
        // direction, for example (3, 4, 0) gives (0.6, 0.8, 0). Straight up is the awkward case,
        // because there the view direction is parallel to the usual up vector.
        Assert.True(Vector3.Distance(node.Forward, Vector3.Normalize(target)) < 1e-4f, $"forward {node.Forward}");
    }
}
