/*
 * Checks what a canvas hands to the graphics backend: vertex positions, batches, clipping, fading
 * and mesh rebuilds. A test builds a UIScene, adds graphics to it, runs frames with Step and then
 * reads the draws recorded by the runner's graphics. Property changes show up only in the draws of
 * a later Step, so the order set, step, assert matters. Screen y grows upward, and a plain quad
 * lists its vertices top-left, top-right, bottom-right, bottom-left, which is what checks on
 * Vertices[0] or Vertices[2] rely on.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The width ratio is 1600 / 800 = 2; the height ratio is 1200 / 600 = 2 in the first row and
    /// 600 / 600 = 1 in the others. A balance of 0 takes the width's ratio, 1 the height's, and 0.5
    /// their geometric mean, √(2 × 1) ≈ 1.4142, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, 0f, 2f)]
    [InlineData(1600, 600, 0f, 2f)]
    [InlineData(1600, 600, 1f, 1f)]
    [InlineData(1600, 600, 0.5f, 1.4142135f)]
    public void Scaler_matches_width_height_or_a_blend_in_log_space(int width, int height, float match, float expected)
    {
        var scene = new UIScene(width, height);
        var scaler = scene.Canvas.SceneObject.AddComponent<ScreenScaler>();
        scaler.ReferenceSize = new Vector2(800, 600);
        scaler.WidthHeightBalance = match;
        scene.Step();

        Assert.Equal(expected, scene.Canvas.PixelsPerUnit, 4);
        // The canvas rect is measured in units, so a larger scale makes it smaller: 1600 × 1200
        // pixels at scale 2 are 800 × 600 units.
        Assert.Equal(new Vector2(width, height) / expected, scene.Canvas.RectNode.Size);
    }

    [Fact]
    public void Image_vertices_land_in_screen_pixels_through_the_canvas_scale()
    {
        var scene = new UIScene(1600, 1200);
        scene.Canvas.SceneObject.AddComponent<ScreenScaler>().ReferenceSize = new Vector2(800, 600);
        var image = scene.Add<Image>("image", new Vector2(100, 50), new Vector2(40, 20));
        image.Color = Color.Red;
        scene.Step();

        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        Assert.Equal(4, draw.Vertices.Length);
        Assert.Equal([0, 1, 2, 0, 2, 3], draw.Indices);
        // At scale 2 the rect from (100, 50) to (140, 70) covers pixels (200, 100) to (280, 140).
        // Vertex 0 is the top-left corner and so carries the larger y.
        Assert.Equal(new Vector3(200, 140, 0), draw.Vertices[0].Position);
        Assert.Equal(new Vector3(280, 100, 0), draw.Vertices[2].Position);
        Assert.Equal(Color.Red.ToRgba32(), draw.Vertices[0].Rgba);
        // An image that was given no texture is drawn with texture handle 0.
        Assert.Equal(0, draw.State.Texture);
    }

    [Fact]
    public void Consecutive_graphics_with_one_texture_share_a_draw_call_and_a_change_of_texture_splits()
    {
        var scene = new UIScene();
        using var a = Texture.FromColor(2, 2, Color.White);
        using var b = Texture.FromColor(2, 2, Color.Blue);
        // The last image cannot join the first three although the texture is the same, because
        // batching it with them would move it ahead of the two b images. That leaves runs of 3, 2
        // and 1 quads, or 12, 8 and 4 vertices.
        Texture[] order = [a, a, a, b, b, a];
        for (int i = 0; i < order.Length; i++) scene.Add<Image>($"i{i}", new Vector2(i * 10, 0), new Vector2(5, 5)).Texture = order[i];
        scene.Step();

        var draws = scene.Runner.Graphics.Draws;
        Assert.Equal([12, 8, 4], draws.Select(d => d.Vertices.Length));
        Assert.Equal(draws[0].State.Texture, draws[2].State.Texture);
        Assert.NotEqual(draws[0].State.Texture, draws[1].State.Texture);
    }

    [Fact]
    public void Mesh_is_rebuilt_only_for_changes_of_look_or_size_not_for_moves()
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        scene.Step(3);
        Assert.Equal(1, image.RebuildCount);

        image.RectNode.AnchoredPosition = new Vector2(30, 0);
        scene.Step();
        Assert.Equal(1, image.RebuildCount);
        // The move still reaches the screen without a rebuild, so a position must not be baked
        // into what RebuildCount counts.
        Assert.Equal(30, scene.Runner.Graphics.Draws[0].Vertices[0].Position.X);

        image.Color = Color.Green;
        scene.Step();
        image.RectNode.Size = new Vector2(20, 20);
        scene.Step(2);
        // One build for the first frame, one for the colour and one for the size; the second frame
        // of Step(2) adds none.
        Assert.Equal(3, image.RebuildCount);
    }

    [Fact]
    public void Higher_sorting_order_draws_later_and_inactive_objects_are_skipped()
    {
        var scene = new UIScene();
        var top = scene.AddCanvas("Top", sortingOrder: 5);
        // Added before the red image, so order of creation alone would draw it first; the canvas's
        // sorting order has to win.
        scene.Add<Image>("upper", Vector2.Zero, new Vector2(1, 1), top.SceneObject).Color = Color.Blue;
        scene.Add<Image>("lower", Vector2.Zero, new Vector2(1, 1)).Color = Color.Red;
        var hidden = scene.Add<Image>("hidden", Vector2.Zero, new Vector2(1, 1));
        hidden.SceneObject.SetActive(false);
        scene.Step();

        Assert.Equal([Color.Red.ToRgba32(), Color.Blue.ToRgba32()], scene.Runner.Graphics.Draws.Select(d => d.Vertices[0].Rgba));
    }

    [Fact]
    public void Rect_mask_clips_what_lies_below_it_and_canvas_group_fades_it()
    {
        var scene = new UIScene();
        var viewport = scene.AddRect("viewport", new Vector2(10, 20), new Vector2(100, 50));
        viewport.AddComponent<RectMask>();
        var group = viewport.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        scene.Add<Image>("inside", Vector2.Zero, new Vector2(200, 200), viewport);
        var nested = scene.AddRect("nested", new Vector2(50, 0), new Vector2(100, 10), viewport);
        nested.AddComponent<RectMask>();
        scene.Add<Image>("deeper", Vector2.Zero, new Vector2(5, 5), nested);
        scene.Step();

        var draws = scene.Runner.Graphics.Draws;
        Assert.Equal(new PixelRect(10, 20, 100, 50), draws[0].State.Scissor);
        // Nested masks intersect. The inner rect starts at 10 + 50 = 60 and would reach x = 160,
        // but the viewport ends at 110, so 50 of its 100 pixels remain.
        Assert.Equal(new PixelRect(60, 20, 50, 10), draws[1].State.Scissor);
        // Alpha is the top byte of the packed colour: 0.5 × 255 = 127.5, rounded up to 128.
        Assert.Equal(128u, draws[0].Vertices[0].Rgba >> 24);
    }

    /// <summary>
    /// Nine quads are a full 3 × 3 grid, and eight are the grid without its centre. At width 10 the
    /// side borders use up the whole width, the middle column vanishes, and 2 columns × 3 rows
    /// leave 6.
    /// </summary>
    [Theory]
    [InlineData(100f, 60f, true, 9)]
    [InlineData(100f, 60f, false, 8)]
    [InlineData(10f, 60f, true, 6)]
    public void Sliced_image_keeps_its_corners_and_shrinks_borders_that_do_not_fit(float width, float height, bool drawCenter, int quads)
    {
        var scene = new UIScene();
        using var texture = Texture.FromColor(32, 32, Color.White);
        var image = scene.Add<Image>("panel", Vector2.Zero, new Vector2(width, height));
        (image.Texture, image.Type, image.DrawCenter) = (texture, ImageType.Sliced, drawCenter);
        image.Border = new Vector4(8, 8, 12, 8);
        scene.Step();

        var vertices = scene.Runner.Graphics.Draws[0].Vertices;
        Assert.Equal(quads * 4, vertices.Length);
        // The side borders add up to 8 + 12 = 20. A width of 10 scales them by one half, so the
        // left one becomes 4; a width of 100 leaves it at 8.
        float left = Math.Min(8, 8 * width / 20f);
        var corner = vertices[..4];
        Assert.Equal(new Vector2(0, 0), new Vector2(corner[3].Position.X, corner[3].Position.Y));
        Assert.Equal(left, corner[1].Position.X, 4);
        Assert.Equal(new Vector2(0, 1), corner[3].Uv0);
        // The first quad is the bottom-left corner and v grows downward, so its inner corner lies
        // at (0.25, 0.75). The texture coordinates keep the full 8-pixel border even where the
        // border on screen was shrunk.
        Assert.Equal(new Vector2(8 / 32f, 1 - 8 / 32f), corner[1].Uv0);
    }

    /// <summary>
    /// A quarter of 100 × 40 is 25 wide for the horizontal directions and 10 high for the vertical
    /// ones. As v grows downward, filling from the bottom shows v from 0.75 to 1 and filling from
    /// the top v from 0 to 0.25.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.FromLeft, 0, 0, 25, 40, 0, 0, 0.25f, 1)]
    [InlineData(FillDirection.FromRight, 75, 0, 25, 40, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillDirection.FromBottom, 0, 0, 100, 10, 0, 0.75f, 1, 0.25f)]
    [InlineData(FillDirection.FromTop, 0, 30, 100, 10, 0, 0, 1, 0.25f)]
    public void Filled_image_draws_its_share_from_the_fill_edge_with_the_texture_cut_alike(
        FillDirection direction, float x, float y, float width, float height, float u, float v, float uWidth, float vHeight)
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("bar", Vector2.Zero, new Vector2(100, 40));
        (image.Type, image.FillDirection, image.FillAmount) = (ImageType.Filled, direction, 0.25f);
        scene.Step();

        var quad = scene.Runner.Graphics.Draws[0].Vertices;
        Assert.Equal(new Vector3(x, y + height, 0), quad[0].Position);
        Assert.Equal(new Vector3(x + width, y, 0), quad[2].Position);
        Assert.Equal(new Vector2(u, v), quad[0].Uv0);
        Assert.Equal(new Vector2(u + uWidth, v + vHeight), quad[2].Uv0);

        // An empty fill must emit no geometry at all, not a quad of zero width.
        image.FillAmount = 0;
        scene.Step();
        Assert.Empty(scene.Runner.Graphics.Draws);
    }

    /// <summary>
    /// A radial quad runs from the centre to the top middle, then to the rect's corner, then to
    /// where the sweep ends. Clockwise turns toward x = 100 first, counter-clockwise toward x = 0.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.Clockwise, 0.25f, 1, 100f)]
    [InlineData(FillDirection.Clockwise, 0.125f, 1, 100f)]
    [InlineData(FillDirection.CounterClockwise, 0.25f, 1, 0f)]
    [InlineData(FillDirection.Clockwise, 1f, 4, 100f)]
    public void Radial_fill_sweeps_from_twelve_o_clock_one_quad_per_quarter(FillDirection direction, float amount, int quads, float firstCornerX)
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("dial", Vector2.Zero, new Vector2(100, 100));
        (image.Type, image.FillDirection, image.FillAmount) = (ImageType.Filled, direction, amount);
        scene.Step();

        var vertices = scene.Runner.Graphics.Draws[0].Vertices;
        Assert.Equal(quads * 4, vertices.Length);
        Assert.Equal(new Vector3(50, 50, 0), vertices[0].Position);
        Assert.Equal(new Vector3(50, 100, 0), vertices[1].Position);
        Assert.Equal(new Vector2(0.5f, 0), vertices[1].Uv0);
        Assert.Equal(new Vector3(firstCornerX, 100, 0), vertices[2].Position);
        // An eighth of a turn is 45 degrees, which on a square ends exactly in the corner, so
        // vertices 2 and 3 coincide. A quarter ends at the middle of the side.
        var end = amount == 0.125f ? new Vector3(100, 100, 0) : new Vector3(firstCornerX, 50, 0);
        if (quads == 1) Assert.Equal(end, vertices[3].Position);
        else Assert.Equal(new Vector3(50, 100, 0), vertices[^1].Position);
    }

    /// <summary>
    /// The label needs 20000 × 4 = 80000 vertices and the sliced panel 36 more. A 16-bit index
    /// reaches only 65536 vertices, so the mesh has to be split without losing or repeating a quad.
    /// </summary>
    [Fact]
    public void A_mesh_past_the_16_bit_index_range_is_drawn_in_several_calls()
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("panel", Vector2.Zero, new Vector2(400, 400));
        (image.Type, image.Border) = (ImageType.Sliced, new Vector4(10, 10, 10, 10));
        var label = scene.Add<Label>("wall", Vector2.Zero, new Vector2(4000, 4000));
        (label.FontSize, label.Text) = (4, new string('x', 20000));
        scene.Step();

        var draws = scene.Runner.Graphics.Draws;
        Assert.Equal(20000 * 4 + 9 * 4, draws.Sum(d => d.Vertices.Length));
        Assert.All(draws, d => Assert.True(d.Vertices.Length <= 65536));
    }

    [Fact]
    public void A_graphic_on_a_plain_node_is_skipped_with_a_warning_and_the_rest_still_draws()
    {
        using var capture = new LogCapture();
        var scene = new UIScene();
        // A plain node has no rect to lay the image out in. The warning must name the object, and
        // the image beside it must still be drawn.
        var plain = new SceneObject("plain", NodeKind.Plain, scene.Engine);
        plain.Node.SetParent(scene.Canvas.Node, keepWorldPose: false);
        plain.AddComponent<Image>();
        scene.Add<Image>("proper", Vector2.Zero, new Vector2(10, 10));
        scene.Step();

        Assert.Single(scene.Runner.Graphics.Draws);
        Assert.True(capture.Has(LogKind.Warning, "'plain'"));
    }
}
