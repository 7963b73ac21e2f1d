/*
 * Renders LineRenderer strips through an orthographic camera and measures the picture, so that
 * widths, joins and colours can be stated in pixels. Scene builds the 100 x 100 world with a green
 * line, each test adjusts that line and renders, and Px turns a world coordinate into a pixel
 * column or row. ColumnCoverage then gives the drawn thickness at one x. The last test only works
 * on the point list and renders nothing.
 */
using System.Numerics;
using Nexo.Curves;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class LineRendererTests
{
    // An orthographic camera showing -2.5..2.5 on both axes at 20 pixels per unit.
    private static (WorldScene World, LineRenderer Line) Scene(params Vector3[] points)
    {
        var world = new WorldScene(100, 100);
        world.Camera.Projection = CameraProjection.Orthographic;
        world.Camera.OrthographicSize = 2.5f;
        var line = world.Add("Line", Vector3.Zero).AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.StartColor = line.EndColor = Color.Green;
        return (world, line);
    }

    /// <summary>
    /// Shifts the visible range -2.5..2.5 to 0..5 and scales by 20, so 0 gives 50 and 1 gives 70.
    /// It serves both axes because the frame is square and Frame counts y upwards.
    /// </summary>
    private static int Px(float world) => (int)((world + 2.5f) * 20f);

    /// <summary>
    /// Counts the pure green pixels in the column at x. This equals the line's thickness only where
    /// the line runs horizontally and is the only green thing in that column.
    /// </summary>
    private static int ColumnCoverage(Frame frame, float x)
    {
        int count = 0;
        for (int y = 0; y < frame.Height; y++)
            if (frame.IsNear(Px(x), y, 0, 255, 0)) count++;
        return count;
    }

    [Fact]
    public void Width_curve_sets_the_width_along_the_length()
    {
        var (world, line) = Scene(new(-2, 0, 0), new(0, 0, 0), new(2, 0, 0));
        line.WidthCurve = KeyframeCurve.Linear(0f, 0.2f, 1f, 1f);

        var frame = world.Render();

        // At a quarter of the length the curve gives 0.4 units (8 px), at three quarters 0.8 (16 px).
        Assert.InRange(ColumnCoverage(frame, -1f), 7, 9);
        // One pixel of slack on either side allows for edges that fall between pixel centres.
        Assert.InRange(ColumnCoverage(frame, 1f), 15, 17);
    }

    [Fact]
    public void Start_and_end_width_and_colour_blend_without_a_curve()
    {
        var (world, line) = Scene(new(-2, 0, 0), new(2, 0, 0));
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        var frame = world.Render();

        // The sample lies 0.1 units into a line of 4, a blend of about 2.5% or (249, 0, 6), which
        // the tolerance of 8 around (242, 0, 13) admits. The other end mirrors it.
        Assert.True(frame.IsNear(Px(-1.9f), 50, 242, 0, 13, 8), $"start {frame.At(Px(-1.9f), 50)}");
        Assert.True(frame.IsNear(Px(1.9f), 50, 13, 0, 242, 8), $"end {frame.At(Px(1.9f), 50)}");
    }

    [Fact]
    public void Sharp_corner_is_closed_without_a_spike()
    {
        // Nearly doubling back: a plain mitre would reach about 2 units past the corner.
        var (world, line) = Scene(new(-2, 0, 0), new(2, 0, 0), new(-2, 1, 0));
        line.StartWidth = line.EndWidth = 0.5f;

        var frame = world.Render();

        // Everything within the width around the corner point up to the bevel is covered.
        for (int dy = -3; dy <= 3; dy++)
            for (int dx = -3; dx < 0; dx++)
                Assert.True(frame.IsNear(Px(2f) + dx, Px(0f) + dy, 0, 255, 0), $"gap at the corner, offset ({dx}, {dy})");
        // The line's half width of 0.25 ends near x = 2.25, so green from x = 2.35 (column 97)
        // onwards could only come from a spike.
        int beyond = 0;
        for (int x = Px(2.35f); x < frame.Width; x++)
            for (int y = 0; y < frame.Height; y++)
                if (frame.IsNear(x, y, 0, 255, 0)) beyond++;
        Assert.Equal(0, beyond);
    }

    [Fact]
    public void Right_angle_corner_is_mitred_to_a_square_outer_edge()
    {
        // Half the width is 0.25, which puts the outer corner that far past (1, 0) on both axes. A
        // bevel would cut it off along the line from (1.25, 0) to (1, -0.25) and miss the point
        // (1.2, -0.2) tested below.
        var (world, line) = Scene(new(-2, 0, 0), new(1, 0, 0), new(1, 2, 0));
        line.StartWidth = line.EndWidth = 0.5f;

        var frame = world.Render();

        // The outer corner of a mitred right angle sits at (1.25, -0.25).
        Assert.True(frame.IsNear(Px(1.2f), Px(-0.2f), 0, 255, 0), "outer corner missing");
        Assert.False(frame.IsNear(Px(1.3f), Px(-0.3f), 0, 255, 0), "corner overshoots");
    }

    [Fact]
    public void Local_space_points_follow_the_node_and_hidden_lines_draw_nothing()
    {
        var (world, line) = Scene(new(-1, 0, 0), new(1, 0, 0));
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = 0.4f;
        // The points have y = 0, so moving the node up by 1 must move the strip to y = 1. At 0.4
        // wide it reaches down to 0.8 and leaves y = 0 empty.
        line.Node.Position = new Vector3(0, 1, 0);

        var shown = world.Render();
        Assert.True(shown.IsNear(Px(0f), Px(1f), 0, 255, 0));
        Assert.False(shown.IsNear(Px(0f), Px(0f), 0, 255, 0));

        line.Enabled = false;
        Assert.Equal(0, world.Render().Count(0, 255, 0));
    }

    [Fact]
    public void Node_aligned_strip_lies_in_its_node_plane()
    {
        var (world, line) = Scene(new(-2, 0, 0), new(2, 0, 0));
        // A strip turned towards the camera would ignore the node's rotation and show its full 0.5
        // units, 10 pixels; here half of that, 5, is expected.
        line.Alignment = LineAlignment.TransformZ;
        line.StartWidth = line.EndWidth = 0.5f;
        line.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);

        var frame = world.Render();

        // The ribbon lies in the node's turned XY plane, so the camera sees it foreshortened by cos 60.
        Assert.InRange(ColumnCoverage(frame, 0f), 4, 6);
    }

    [Fact]
    public void Material_colour_tints_the_line()
    {
        var (world, line) = Scene(new(-2, 0, 0), new(2, 0, 0));
        line.StartColor = line.EndColor = Color.White;
        // The line is white, so the result is the material colour itself: 0.5 * 255 rounds to 128.
        line.Material = SurfaceShaders.CreateMaterial("Unlit/Transparent", new Color(1f, 0.5f, 0f, 1f));

        var frame = world.Render();

        Assert.True(frame.IsNear(50, 50, 255, 128, 0, 2), $"{frame.At(50, 50)}");
    }

    [Fact]
    public void Repeated_points_neither_break_the_strip_nor_draw_a_spike()
    {
        // Points are doubled at the start, the middle and the end. A segment of zero length has no
        // direction, so each place is a chance for the strip to collapse or fill with NaN. A width
        // of 0.4 should stay 8 pixels throughout, including at the doubled middle point x = 0.
        var (world, line) = Scene(new(-2, 0, 0), new(-2, 0, 0), new(0, 0, 0), new(0, 0, 0), new(2, 0, 0), new(2, 0, 0));
        line.StartWidth = line.EndWidth = 0.4f;

        var frame = world.Render();

        Assert.InRange(ColumnCoverage(frame, -1.5f), 7, 9);
        Assert.InRange(ColumnCoverage(frame, 0f), 7, 9);
        Assert.InRange(ColumnCoverage(frame, 1.5f), 7, 9);
    }

    [Fact]
    public void Zero_width_draws_nothing_and_no_vertex_is_not_a_number()
    {
        var (world, line) = Scene(new(-2, 0, 0), new(0, 1, 0), new(2, 0, 0));
        line.StartWidth = line.EndWidth = 0f;

        var frame = world.Render();

        Assert.Equal(0, frame.Count(0, 255, 0));
        // An empty picture alone would not prove this, since NaN vertices also draw nothing, so
        // the recorded vertices are checked as well.
        Assert.All(world.Runner.Graphics.Draws.SelectMany(d => d.Vertices), v => Assert.True(float.IsFinite(v.Position.X)));
    }

    [Fact]
    public void Line_of_one_repeated_point_draws_nothing_visible()
    {
        var (world, line) = Scene(new(1, 1, 0), new(1, 1, 0));

        // Up to two stray pixels are accepted, because the strip may collapse to a sliver instead
        // of being skipped.
        Assert.True(world.Render().Count(0, 255, 0) <= 2);
    }

    [Fact]
    public void Growing_the_point_count_keeps_the_points_and_adds_zeros()
    {
        var (_, line) = Scene(new(1, 2, 3), new(4, 5, 6));

        line.PositionCount = 3;

        Assert.Equal(new Vector3(4, 5, 6), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        // Index 3 equals the new count, the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
    }
}
