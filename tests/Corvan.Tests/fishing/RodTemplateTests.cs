/*
 * Tests the rope between rod tip and float: how its sections ease toward their targets and how the
 * line is drawn, widened and coloured. After reset the rope is a straight two-point line; with
 * IsSimu on, it follows allRopeSections, whose first entry is the tip. EaseStep moves the
 * sections, toward the straight line when IsTakeUp is set and otherwise toward the positions given
 * through AddRopeSectionPos, while Redraw updates the renderer and the float. Tests call these two
 * directly for exact single steps, or step the runner to go through the camera. Reset must come
 * first, and it overwrites some fields, so tests set Tension after it.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Curves;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class RodTemplateTests
{
    /// <summary>
    /// Leaves reset to the caller, because several tests need to act or set fields before it.
    /// </summary>
    private static (FishingScene Scene, RodTemplate Rod, LineRenderer Line) Rig(Vector3 tip, Vector3 end, Vector3? cameraAt = null)
    {
        var scene = new FishingScene(cameraAt ?? new Vector3(0, 0, 10));
        var line = scene.AddLine("Line");
        var rod = scene.Add("Rod", Vector3.Zero).AddComponent<RodTemplate>();
        rod.whatTheRopeIsConnectedTo = scene.Add("Tip", tip).Node;
        rod.RopeEnd = scene.Add("Float", end).Node;
        rod.lineRenderer = line;
        return (scene, rod, line);
    }

    [Fact]
    public void Nothing_is_eased_or_drawn_before_reset()
    {
        var (scene, rod, line) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        // A marker point that no draw here would produce, so finding it afterwards proves the line
        // was left alone.
        line.SetPositions([new Vector3(7, 7, 7)]);
        rod.IsSimu = true;
        rod.allRopeSections.AddRange([Vector3.Zero, new Vector3(3, 3, 3)]);

        scene.Runner.Step(3);

        Assert.Equal(new Vector3(3, 3, 3), rod.allRopeSections[1]);
        Assert.Equal([new Vector3(7, 7, 7)], line.Positions);
    }

    [Fact]
    public void Reset_draws_a_straight_line_from_the_tip_to_the_float_after_each_camera()
    {
        var (scene, rod, line) = Rig(new Vector3(1, 2, 0), new Vector3(1, 0, -20));
        rod.reset();
        scene.Runner.Step();
        Assert.Equal([new Vector3(1, 2, 0), new Vector3(1, 0, -20)], line.Positions);

        // A second camera redraws again, after the float moved in between.
        var second = scene.Add("Second", new Vector3(0, 0, 30)).AddComponent<Camera>();
        // The higher depth puts this camera after the first, so the line kept at the end of the
        // step comes from the later redraw.
        second.Depth = 1;
        rod.RopeEnd!.Position = new Vector3(1, 0, -30);
        scene.Runner.Step();
        Assert.Equal(new Vector3(1, 0, -30), line.Positions[1]);
        Assert.Equal(rod.LineColor, line.Material!.Color);
        Assert.True(rod.Loaded);
        // Outside simulation the float end is drawn but not stored; the section list holds just
        // the tip.
        Assert.Equal([new Vector3(1, 2, 0)], rod.allRopeSections);
    }

    [Fact]
    public void Take_up_straightens_eleven_sections_onto_the_line_and_draws_from_the_tip()
    {
        var (scene, rod, line) = Rig(Vector3.Zero, new Vector3(0, 0, -11));
        rod.reset();
        // Reset leaves one section at the tip, so ten more make eleven, placed well off the
        // straight line.
        for (int i = 1; i <= 10; i++) rod.AddRopeSection(i, 1, 0);
        rod.RopeTakeUpRate = 1f;
        rod.IsSimu = true;
        rod.IsTakeUp = true;

        rod.EaseStep();
        // The done flag is judged on distances measured before the move. This step does all the
        // moving at rate 1, and the next one finds nothing left to move.
        Assert.False(rod.IsTakeUpDone);
        for (int i = 1; i <= 10; i++) Assert.Equal(new Vector3(0, 0, -i), rod.allRopeSections[i]);
        rod.EaseStep();
        Assert.True(rod.IsTakeUpDone);
        Assert.False(rod.IsTakeDownDone);

        rod.Redraw();
        var drawn = line.Positions;
        // Eleven sections give ten points: the line runs from the tip to section 9 at -9 and
        // leaves out section 10 at -10.
        Assert.Equal(10, drawn.Length);
        Assert.Equal(Vector3.Zero, drawn[0]);
        Assert.Equal(new Vector3(0, 0, -9), drawn[^1]);
    }

    /// <summary>
    /// The rate is clamped to 0..1 and the point keeps 1 - rate of its distance. From height 1,
    /// rate 0.1 leaves 0.9, rate 3 acts as 1 and leaves 0, and rate -1 acts as 0 and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.9f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 1f)]
    public void Take_down_eases_each_point_by_the_clamped_rate(float rate, float remaining)
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        rod.reset();
        rod.AddRopeSection(0, 1, 0);
        // Targets pair with sections by index, so the first entry serves the tip and the second
        // serves the section added above.
        rod.AddRopeSectionPos(0, 0, 0);
        rod.AddRopeSectionPos(0, 0, 0);
        rod.RopeTakeDownRate = rate;
        rod.IsSimu = true;

        rod.EaseStep();

        Assert.Equal(remaining, rod.allRopeSections[1].Y, 5);
        Assert.False(rod.IsTakeDownDone);
    }

    [Fact]
    public void Done_flag_reports_the_distances_before_the_step()
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -2));
        rod.reset();
        // The point starts 0.02 off its target at (0, 0, -1). One step at rate 0.9 leaves about
        // 0.002, yet the flag still reflects the 0.02 seen beforehand.
        rod.AddRopeSection(0, 0.02f, -1);
        rod.RopeTakeUpRate = 0.9f;
        rod.IsSimu = rod.IsTakeUp = true;

        rod.EaseStep();
        Assert.True(rod.allRopeSections[1].Y < 0.01f);
        Assert.False(rod.IsTakeUpDone);
        rod.EaseStep();
        Assert.True(rod.IsTakeUpDone);
    }

    [Fact]
    public void Short_target_list_leaves_the_extra_points_and_the_done_flag_alone()
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        rod.reset();
        rod.AddRopeSection(0, 0, -1);
        // This third section has no target at its index, so it neither moves nor counts toward the
        // done flag; the first two already sit on theirs.
        rod.AddRopeSection(5, 5, 5);
        rod.AddRopeSectionPos(0, 0, 0);
        rod.AddRopeSectionPos(0, 0, -1);
        rod.IsSimu = true;

        rod.EaseStep();

        Assert.Equal(new Vector3(5, 5, 5), rod.allRopeSections[2]);
        Assert.True(rod.IsTakeDownDone);
    }

    [Fact]
    public void Single_section_draws_nothing_and_keeps_the_widths()
    {
        var (_, rod, line) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        rod.reset();
        line.SetPositions([new Vector3(9, 9, 9)]);
        // Marker widths: in simulation a lone section is too short to draw, and Redraw must leave
        // points and widths untouched.
        line.StartWidth = line.EndWidth = 0.7f;
        rod.IsSimu = true;

        rod.Redraw();

        Assert.Equal([new Vector3(9, 9, 9)], line.Positions);
        Assert.Equal(0.7f, line.StartWidth);
        Assert.Equal(0.7f, line.EndWidth);
    }

    /// <summary>
    /// With the camera at the origin, the tip is 10 deep and the float 40, and the expected widths
    /// grow by 0.002 per unit of depth. An end scale of 2 doubles just the float's side, from 0.08
    /// to 0.16.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.08f)]
    [InlineData(2f, 0.02f, 0.16f)]
    public void Widths_follow_the_depth_to_the_camera_and_only_the_end_takes_the_end_scale(float endScale, float start, float end)
    {
        var (_, rod, line) = Rig(new Vector3(0, 0, -10), new Vector3(0, 0, -40), cameraAt: Vector3.Zero);
        rod.RopeEndScale = endScale;
        rod.reset();

        rod.Redraw();

        Assert.Equal(start, line.StartWidth, 5);
        Assert.Equal(end, line.EndWidth, 5);
    }

    /// <summary>
    /// The curve maps tension 0..2 to red 0..1, and green is the remainder. Tension 1 gives 0.5 of
    /// each, while 9 lies past the last key and holds at full red.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(9f, 1f)]
    public void Tension_colours_the_line_from_green_to_red_through_the_curve(float tension, float red)
    {
        var (_, rod, line) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        rod.ColorCurve = KeyframeCurve.Linear(0f, 0f, 2f, 1f);
        rod.reset();
        // Set after reset, which puts Tension back to -1, a value that skips the colouring.
        rod.Tension = tension;

        rod.Redraw();

        Assert.Equal(red, line.Material!.Color.R, 4);
        Assert.Equal(1f - red, line.Material.Color.G, 4);
    }

    [Fact]
    public void Negative_tension_keeps_the_last_colour()
    {
        var (_, rod, line) = Rig(Vector3.Zero, new Vector3(0, 0, -5));
        rod.ColorCurve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);
        rod.reset();
        rod.Tension = 1f;
        rod.Redraw();
        rod.Tension = -1f;
        rod.Redraw();

        Assert.Equal(Color.Red, line.Material!.Color);
    }

    [Fact]
    public void Float_turns_its_up_axis_back_along_the_line()
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -4));
        rod.reset();
        rod.AddRopeSection(0, 0, -2);
        rod.AddRopeSection(0, 0, -4);
        rod.IsSimu = true;

        rod.Redraw();

        // The rope runs from the tip toward -Z, so the float's up axis must point back along +Z.
        var up = Vector3.Transform(Vector3.UnitY, rod.RopeEnd!.Rotation);
        Assert.Equal(0f, Vector3.Distance(up, Vector3.UnitZ), 4);
    }

    [Fact]
    public void Reset_restores_values_set_in_the_scene()
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -4));
        rod.ropeLength = 3f;
        rod.GravityVec = new Vector3(0, -2, 0);

        rod.reset();

        // Reset assigns these starting values itself, so whatever the scene stored in the three
        // fields is lost.
        Assert.Equal(10f, rod.ropeLength);
        Assert.Equal(new Vector3(0, -1.81f, 0), rod.GravityVec);
        Assert.Equal(-1f, rod.Tension);
    }

    [Fact]
    public void Reset_without_a_line_renderer_names_the_missing_field()
    {
        var (_, rod, _) = Rig(Vector3.Zero, new Vector3(0, 0, -4));
        rod.lineRenderer = null;
        var error = Assert.Throws<InvalidOperationException>(rod.reset);
        Assert.Contains("lineRenderer", error.Message);
        // Loaded stays false when reset throws, so a failed reset does not count as a completed
        // one.
        Assert.False(rod.Loaded);
    }
}
