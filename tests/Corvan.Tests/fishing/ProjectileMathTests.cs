/*
 * Checks the ballistic formulas against hand-worked values, then the two components that draw
 * their results. The pure functions give launch speed, launch angles, flight time and arc points
 * in a vertical plane, with X as distance and Y as height. ProjectileArc puts such points into a
 * LineRenderer in local space, and Trajectory feeds it an arc aimed at a target. The component
 * tests therefore transform line points back to world space before comparing them.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class ProjectileMathTests
{
    [Fact]
    public void Speed_at_forty_five_degrees_lands_the_arc_at_the_distance()
    {
        // On level ground speed² = g·d / sin(2·angle); at 45 degrees the sine is 1, leaving
        // √(9.81·10) ≈ 9.905.
        float speed = ProjectileMath.LaunchSpeed(10f, 0f, 9.81f, MathF.PI / 4f);
        Assert.Equal(MathF.Sqrt(98.1f), speed, 4);
        var last = ProjectileMath.ProjectileArcPoints(20, speed, 10f, 9.81f, MathF.PI / 4f)[^1];
        Assert.Equal(10f, last.X, 4);
        Assert.Equal(0f, last.Y, 3);
    }

    /// <summary>
    /// Speed 10 gives sin(2·angle) = 98.1/100 = 0.981, so the low angle is 0.6878 and the high one
    /// is its complement to 90 degrees, 0.8830. Speed 5 would need a sine of 3.924, so there is no
    /// solution and both angles come out as 0.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0.8830f, 0.6878f)]
    [InlineData(5f, false, 0f, 0f)]
    public void Launch_angles_give_the_high_and_low_arc_or_none(float speed, bool reachable, float high, float low)
    {
        Assert.Equal(reachable, ProjectileMath.LaunchAngle(speed, 10f, 0f, 9.81f, out float angle0, out float angle1));
        Assert.Equal(high, angle0, 3);
        Assert.Equal(low, angle1, 3);
    }

    /// <summary>
    /// Level flight straight up lasts 2·v/g, here 20/9.81 ≈ 2.04 s.
    /// </summary>
    [Fact]
    public void Straight_up_flight_time() =>
        Assert.Equal(20f / 9.81f, ProjectileMath.TimeOfFlight(10f, MathF.PI / 2f, 0f, 9.81f), 4);

    /// <summary>
    /// Twenty iterations make 21 points, indexed 0 to 20. Index 20 is the last point itself, while
    /// -1 and 25 fall outside and also yield it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(25)]
    [InlineData(20)]
    public void Indices_outside_the_arc_give_its_last_point(int index)
    {
        var points = ProjectileMath.ProjectileArcPoints(20, 12f, 10f, 9.81f, 0.6f);
        Assert.Equal(21, points.Length);
        Assert.Equal(Vector2.Zero, points[0]);
        Assert.Equal(points[^1], ProjectileMath.ProjectileArcPoint(index, 20, 12f, 10f, 9.81f, 0.6f));
    }

    /// <summary>
    /// The array holds iterations + 1 points, so -1 is the count that gives length zero.
    /// </summary>
    [Fact]
    public void Minus_one_iterations_give_no_points() =>
        Assert.Empty(ProjectileMath.ProjectileArcPoints(-1, 1f, 1f, 9.81f, 0.5f));

    [Theory]
    [InlineData(true, 0f, 0f, 1f)]
    [InlineData(false, 1f, 0f, 0f)]
    public void Arc_lies_in_the_local_plane_facing_the_aim_in_its_validity_colour(bool valid, float r, float g, float b)
    {
        var scene = new FishingScene(new Vector3(0, 5, 20));
        var holder = scene.Add("Arc", Vector3.Zero);
        var line = holder.AddComponent<LineRenderer>();
        line.Material = FishingScene.NewMaterial();
        // Blue matches neither expected colour, so the assertion passes only if UpdateArc writes
        // one.
        line.Material.Color = Color.Blue;
        var arc = holder.AddComponent<ProjectileArc>();

        arc.UpdateArc(MathF.Sqrt(98.1f), 10f, 9.81f, MathF.PI / 4f, new Vector3(1, 0, 0), valid);

        Assert.False(line.UseWorldSpace);
        Assert.Equal(21, line.PositionCount);
        Assert.Equal(new Color(r, g, b, 1f), line.Material.Color);
        // The arc's last local point, in the world, lands 10 units along the aim.
        var end = holder.Node.TransformPoint(line.GetPosition(20));
        Assert.Equal(0f, Vector3.Distance(end, new Vector3(10, 0, 0)), 2);
    }

    [Fact]
    public void Trajectory_aims_a_forty_five_degree_arc_at_its_target()
    {
        var scene = new FishingScene(new Vector3(0, 5, 20));
        var holder = scene.Add("Caster", new Vector3(0, 2, 0));
        var line = holder.AddComponent<LineRenderer>();
        line.Material = FishingScene.NewMaterial();
        holder.AddComponent<ProjectileArc>();
        var aim = holder.AddComponent<Trajectory>();
        // The target is 12 units ahead and 2 below the caster, so the arc must allow for the drop
        // as well as the distance.
        aim.target = scene.Add("Target", new Vector3(0, 0, -12)).Node;

        scene.Runner.Step();

        var end = holder.Node.TransformPoint(line.GetPosition(line.PositionCount - 1));
        Assert.Equal(0f, Vector3.Distance(end, new Vector3(0, 0, -12)), 2);
        // Index 10 is the middle of 21 points. Halfway out, this arc stands at 2 + 6 - 3.5 = 4.5,
        // well above the caster's height of 2.
        var top = holder.Node.TransformPoint(line.GetPosition(10));
        Assert.True(top.Y > 2f, $"the arc rises: {top}");
    }
}
