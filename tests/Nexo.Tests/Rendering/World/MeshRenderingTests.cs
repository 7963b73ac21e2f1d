/*
 * Renders small scenes through a 96 x 72 perspective camera at (0, 0, 5) and reads single pixels
 * or colour counts to check depth testing, blending, draw order, culling, viewports and batching.
 * LitFromCamera makes the world, AddMesh places shapes in it, and Render returns the picture as a
 * Frame whose y runs upwards. At the origin one unit covers about 12.5 pixels, and the screen
 * centre is (48, 36). Most materials are unlit, so their expected colours follow from blending
 * alone.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class MeshRenderingTests
{
    /// <summary>
    /// The light travels along -Z, the way the camera looks, so a face turned towards the camera is
    /// fully lit.
    /// </summary>
    private static WorldScene LitFromCamera()
    {
        var world = new WorldScene();
        world.Engine.World.LightDirection = new Vector3(0, 0, -1);
        return world;
    }

    [Fact]
    public void Perspective_cube_hides_its_far_faces_behind_its_near_ones()
    {
        var world = LitFromCamera();
        var cube = world.AddMesh("Cube", MeshShapes.Cube(2f), SurfaceShaders.CreateMaterial("Diffuse", Color.Red), Vector3.Zero);
        cube.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);

        var frame = world.Render();

        // Lit shares: the face turned 30 degrees from the light saturates, the side face 60 degrees
        // off gets 0.4 + 0.75 * 0.5; the back faces would show ambient alone (102) if drawn last.
        Assert.True(frame.IsNear(48, 36, 255, 0, 0), $"centre {frame.At(48, 36)}");
        // The side face gets 0.775 of the light, and 0.775 * 255 is 198.
        Assert.True(frame.Count(198, 0, 0, 3) > 20);
        Assert.Equal(0, frame.Count(102, 0, 0, 3));
    }

    [Fact]
    public void Perspective_cube_covers_fewer_pixels_further_away()
    {
        // Builds a new world per call, so the two cubes never share a picture. The front face is
        // about 14 pixels wide when near and 6.5 when far, which is why the ratio, ideally (4.5 /
        // 9.5)^2 = 0.22, is given a wide range.
        int Covered(float z)
        {
            var world = LitFromCamera();
            world.AddMesh("Cube", MeshShapes.Cube(1f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Green), new Vector3(0, 0, z));
            return world.Render().Count(0, 255, 0);
        }

        int near = Covered(0f), far = Covered(-5f);
        // Side lengths scale with 1 / distance (4.5 against 9.5), areas with its square.
        Assert.InRange(far / (float)near, 0.17f, 0.28f);
    }

    [Theory]
    [InlineData(-1f, 0, 255, 0)] // behind the opaque quad: hidden where they overlap
    [InlineData(1f, 0, 128, 128)] // in front: blended over it
    public void Transparent_quad_is_depth_tested_against_the_opaque_one(float z, int r, int g, int b)
    {
        var world = LitFromCamera();
        world.AddMesh("Opaque", MeshShapes.Quad(2f, 2f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Green), Vector3.Zero);
        // The glass is centred on x = 1 and spans 0 to 2, while the opaque quad spans -1 to 1.
        // Column 54 (x about 0.5) therefore lies in both, and column 42 (x about -0.4) in the
        // opaque quad alone.
        world.AddMesh("Glass", MeshShapes.Quad(2f, 2f), SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(0, 0, 1, 0.5f)), new Vector3(1f, 0, z));

        var frame = world.Render();

        Assert.True(frame.IsNear(54, 36, r, g, b, 2), $"overlap {frame.At(54, 36)}");
        Assert.True(frame.IsNear(42, 36, 0, 255, 0, 2), $"opaque only {frame.At(42, 36)}");
    }

    [Fact]
    public void Transparent_surfaces_draw_back_to_front_whatever_their_enable_order()
    {
        var world = LitFromCamera();
        // The near quad is added first, so drawing in the order of creation would blend the two
        // the wrong way round.
        world.AddMesh("Near", MeshShapes.Quad(2f, 2f), SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(1, 0, 0, 0.5f)), new Vector3(0, 0, 1));
        world.AddMesh("Far", MeshShapes.Quad(4f, 4f), SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(0, 0, 1, 0.5f)), new Vector3(0, 0, -1));

        var frame = world.Render();

        // Far blue over black, then near red over that: (128, 0, 64); the other order gives (64, 0, 128).
        Assert.True(frame.IsNear(48, 36, 128, 0, 64, 2), $"overlap {frame.At(48, 36)}");
    }

    [Fact]
    public void Render_queue_overrides_distance_for_transparent_surfaces()
    {
        var world = LitFromCamera();
        var near = SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(1, 0, 0, 0.5f));
        // Below the 3000 that "Unlit/Transparent" has by default, so queue order and distance
        // order now disagree.
        near.RenderQueue = 2900;
        world.AddMesh("Near", MeshShapes.Quad(2f, 2f), near, new Vector3(0, 0, 1));
        world.AddMesh("Far", MeshShapes.Quad(4f, 4f), SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(0, 0, 1, 0.5f)), new Vector3(0, 0, -1));

        var frame = world.Render();

        // The near quad's lower queue draws it first; transparent surfaces write no depth, so the far one blends over it.
        Assert.True(frame.IsNear(48, 36, 64, 0, 128, 2), $"overlap {frame.At(48, 36)}");
    }

    [Fact]
    public void Camera_culling_mask_leaves_out_other_layers()
    {
        var world = LitFromCamera();
        var quad = world.AddMesh("Quad", MeshShapes.Quad(2f, 2f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Green), Vector3.Zero);
        quad.SceneObject.Layer = 5;
        // All layer bits are set except bit 5, the quad's layer.
        world.Camera.CullingMask = ~(1 << 5);

        Assert.Equal(0, world.Render().Count(0, 255, 0));
    }

    [Fact]
    public void Second_camera_clearing_depth_draws_over_the_first_inside_its_viewport()
    {
        var world = LitFromCamera();
        world.AddMesh("Green", MeshShapes.Quad(4f, 4f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Green), new Vector3(0, 0, 2));
        // Blue lies far behind green, so it can show only if the second camera starts with a
        // cleared depth buffer. Each camera's mask admits one quad: bit 0 for green, which keeps
        // the default layer, and bit 1 for blue.
        var far = world.AddMesh("Blue", MeshShapes.Quad(20f, 20f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Blue), new Vector3(0, 0, -20));
        far.SceneObject.Layer = 1;
        world.Camera.CullingMask = 1;
        var overlay = world.Add("Overlay camera", new Vector3(0, 0, 5)).AddComponent<Camera>();
        overlay.Depth = 1;
        overlay.ClearMode = CameraClearMode.DepthOnly;
        overlay.CullingMask = 1 << 1;
        // The right half of the screen, columns 48 to 95. Green covers both sampled pixels, so
        // column 40 shows that DepthOnly keeps the first camera's colours and column 56 that blue
        // was drawn over them.
        overlay.Viewport = new Rect(0.5f, 0, 0.5f, 1);

        var frame = world.Render();

        Assert.True(frame.IsNear(40, 36, 0, 255, 0), $"left of the split {frame.At(40, 36)}");
        Assert.True(frame.IsNear(56, 36, 0, 0, 255), $"right of the split {frame.At(56, 36)}");
    }

    [Fact]
    public void Second_camera_clearing_colour_clears_only_its_viewport_and_draws_with_its_own_aspect()
    {
        var world = LitFromCamera();
        world.Camera.ClearColor = Color.Red;
        var inset = world.Add("Inset camera", new Vector3(0, 0, 5)).AddComponent<Camera>();
        inset.Depth = 1;
        inset.ClearColor = Color.Blue;
        // The bottom left quarter. Halving both sides keeps the 4:3 aspect, and both cameras stand
        // at the same place, so their matrices can be compared for equality below.
        inset.Viewport = new Rect(0f, 0f, 0.5f, 0.5f);
        world.AddMesh("Quad", MeshShapes.Quad(1f, 1f), SurfaceShaders.CreateMaterial("Unlit/Color", Color.Green), Vector3.Zero);

        var frame = world.Render();

        Assert.True(frame.IsNear(80, 60, 255, 0, 0), $"outside the inset {frame.At(80, 60)}");
        Assert.True(frame.IsNear(5, 5, 0, 0, 255), $"inset corner {frame.At(5, 5)}");
        // The inset shows the quad at its centre, with the inset's aspect (48 x 36 pixels, like the screen's).
        Assert.True(frame.IsNear(24, 18, 0, 255, 0), $"inset centre {frame.At(24, 18)}");
        Assert.Equal(world.Camera.GetViewProjection(96, 72), inset.GetViewProjection(96, 72));
    }

    [Fact]
    public void Vertex_colours_tint_the_material_colour()
    {
        var world = LitFromCamera();
        var quad = MeshShapes.Quad(4f, 4f);
        // One colour per corner. Red times (0.5, 1, 1) leaves (0.5, 0, 0), which is 128 in the red
        // channel.
        quad.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        world.AddMesh("Quad", quad, SurfaceShaders.CreateMaterial("Unlit/Color", new Color(0.5f, 1f, 1f)), Vector3.Zero);

        var frame = world.Render();

        Assert.True(frame.IsNear(48, 36, 128, 0, 0, 2), $"{frame.At(48, 36)}");
    }

    [Fact]
    public void Billboard_faces_a_turned_camera()
    {
        var world = LitFromCamera();
        // The camera looks at the origin from the side (+X); a quad in the XY plane would be edge-on.
        world.Camera.Node.Position = new Vector3(5, 0, 0);
        world.Camera.Node.LookAt(Vector3.Zero);
        var marker = world.Add("Marker", Vector3.Zero).AddComponent<BillboardRenderer>();
        marker.Size = new Vector2(2f, 2f);
        marker.Color = Color.Green;

        var frame = world.Render();

        // 2 units at distance 5 cover 2 / (2 tan 30 * 5) of the 72-pixel height: about 25 pixels.
        int covered = frame.Count(0, 255, 0);
        // The count is an area, so the bounds are squares of the side length: 25 pixels, give or
        // take 3.
        Assert.InRange(covered, 22 * 22, 28 * 28);
    }

    [Fact]
    public void Opaque_meshes_draw_one_call_per_material_whatever_their_order()
    {
        var world = LitFromCamera();
        var materials = Enumerable.Range(0, 3).Select(i =>
        {
            var material = SurfaceShaders.CreateMaterial("Unlit/Texture", Color.White);
            // i / 2 gives red values of 0, 0.5 and 1, so each material has a texture of its own
            // and cannot be merged with another.
            material.MainTexture = Texture.FromColor(2, 2, new Color(i / 2f, 1, 1));
            return material;
        }).ToArray();
        for (int i = 0; i < 12; i++)
            world.AddMesh("Cube" + i, MeshShapes.Cube(0.2f), materials[i % 3], new Vector3(i * 0.25f - 1.5f, 0, 0));

        world.Render();

        // Materials alternate from cube to cube, so drawing in the order of creation would change
        // state at each one and take 12 calls.
        Assert.Equal(3, world.Runner.Graphics.DrawCallsThisFrame);
    }
}
