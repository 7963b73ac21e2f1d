/*
 * Checks that a canvas placed in the world is drawn through its camera in world units, and that
 * pointer hits go through the same camera. The panel is centred on the origin with the camera ten
 * units away, so expected vertices and screen points can be worked out by hand.
 */
using System.Numerics;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class WorldCanvasTests
{
    [Fact]
    public void World_camera_canvas_is_drawn_by_its_camera_in_world_units_and_hit_through_its_rays()
    {
        var scene = new UIScene();
        var cameraObject = new SceneObject("Camera", NodeKind.Plain, scene.Engine);
        cameraObject.Node.Position = new Vector3(0, 0, 10);
        var camera = cameraObject.AddComponent<Camera>();
        var dispatcher = new SceneObject("Events", NodeKind.Plain, scene.Engine).AddComponent<EventDispatcher>();

        var world = scene.AddCanvas("World");
        (world.Space, world.DrawingCamera) = (CanvasSpace.World, camera);
        world.RectNode.Size = new Vector2(4, 4);
        var panel = scene.Add<Image>("panel", Vector2.Zero, new Vector2(2, 2), world.SceneObject);
        // Add anchors at the bottom-left; pivot and anchors move to the centre so that the panel
        // spans -1 to 1 on both axes, which puts its top-left vertex at (-1, 1, 0).
        panel.RectNode.Pivot = new Vector2(0.5f, 0.5f);
        panel.RectNode.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.RectNode.AnchoredPosition = Vector2.Zero;
        scene.Step();

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        Assert.Equal(new Vector3(-1, 1, 0), draw.Vertices[0].Position);
        Assert.True(draw.State.DepthTest);

        // The middle of the 800 × 600 screen looks straight at the origin.
        Assert.Same(panel, dispatcher.Raycast(new Vector2(400, 300), out var eventCamera));
        Assert.Same(camera, eventCamera);
        Assert.Null(dispatcher.Raycast(new Vector2(10, 10)));
        var corner = ScreenPoints.FromWorld(new Vector3(1, 1, 0), camera);
        Assert.True(corner.X > 400 && corner.Y > 300);
        // One pixel inwards from the projected top-right corner must still hit.
        Assert.Same(panel, dispatcher.Raycast(corner - new Vector2(1, 1)));
    }
}
