/*
 * Checks that quad renderers loaded from scene text reach the device as the right vertices,
 * colours, texture and UVs. OrthographicScene loads the two quads, a single runner step draws
 * them, and the tests read the recorded draws. Pixel projects vertices with the draw's own matrix,
 * so camera, node and size are checked together, and AssertCorners fixes the corner order as well
 * as the positions.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;
using Nexo.Rendering.Drawables;

namespace Nexo.Tests.Rendering.Drawables;

public class QuadRendererTests
{
    private const string Quads = """
        { "name": "Wide", "node": { "position": [1, 0, 0] },
          "components": [ { "type": "QuadRenderer", "fields": { "Size": [2, 1], "Pivot": [0, 0], "Color": "#FF000080" } } ] },
        { "name": "Small", "node": { "position": [-2, -2, 0], "scale": [2, 2, 1] },
          "components": [ { "type": "QuadRenderer", "fields": { "Size": [0.5, 0.5] } } ] }
        """;

    [Fact]
    public void Quads_land_on_the_pixels_their_size_pivot_and_node_give()
    {
        var runner = OrthographicScene.Load(Quads);

        runner.Step();

        // Both quads are untextured and share their state, so they arrive as one draw, in scene
        // order: vertices 0 to 3 are Wide and 4 to 7 are Small.
        var draw = Assert.Single(runner.Graphics.Draws);
        Assert.Equal(8, draw.Vertices.Length);
        Assert.Equal(12, draw.Indices.Length);
        var wide = draw.Vertices[..4].Select(v => Pixel(v, draw.State)).ToArray();
        // A pivot of (0, 0) makes Wide extend right and up from (1, 0): 640 + 72 = 712 to 640 + 3
        // * 72 = 856 across, 360 to 432 up.
        AssertCorners(wide, new Vector2(712, 360), new Vector2(856, 432));
        var small = draw.Vertices[4..].Select(v => Pixel(v, draw.State)).ToArray();
        // Scale 2 makes the 0.5 quad one unit, 72 pixels, centred on its node: 36 pixels either
        // side of 640 - 144.
        AssertCorners(small, new Vector2(640 - 144 - 36, 360 - 144 - 36), new Vector2(640 - 144 + 36, 360 - 144 + 36));
        Assert.Equal(new Color(1, 0, 0, 128 / 255f).ToRgba32(), draw.Vertices[0].Rgba);
    }

    [Fact]
    public void A_texture_gets_its_own_draw_with_full_uvs_top_row_first()
    {
        var runner = OrthographicScene.Load(Quads);
        var texture = Texture.FromColor(2, 2, Color.Green);
        // Only Small gets the texture, before the step, so its state differs from Wide's and it
        // becomes the second draw.
        runner.Engine.Scenes.FindSceneObject("Small")!.GetComponent<QuadRenderer>()!.Texture = texture;

        runner.Step();

        Assert.Equal(2, runner.Graphics.Draws.Count);
        var textured = runner.Graphics.Draws[1];
        Assert.Equal(texture.GetDeviceHandle(runner.Graphics), textured.State.Texture);
        // Bottom-left, top-left, top-right, bottom-right: v = 0 is the texture's first (top) row.
        Assert.Equal([new(0, 1), new(0, 0), new(1, 0), new(1, 1)], textured.Vertices.Select(v => v.Uv0));
    }

    private static Vector2 Pixel(Vertex vertex, DrawState state)
    {
        // Projects to clip space, divides by W and maps -1..1 onto the 1280x720 screen without
        // flipping y, so larger y is higher up. World x = 1 gives 0.1125, which becomes 0.55625 *
        // 1280 = 712.
        var clip = Vector4.Transform(new Vector4(vertex.Position, 1), state.ViewProjection);
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * 1280, (clip.Y / clip.W * 0.5f + 0.5f) * 720);
    }

    private static void AssertCorners(Vector2[] corners, Vector2 min, Vector2 max)
    {
        // Corners run from the lower left up and around to the lower right; a quad in the right
        // place with another winding would fail.
        Vector2[] expected = [min, new(min.X, max.Y), max, new(max.X, min.Y)];
        for (int i = 0; i < 4; i++)
            Assert.True(Vector2.Distance(expected[i], corners[i]) < 0.01f, $"corner {i}: expected {expected[i]}, got {corners[i]}");
    }
}
