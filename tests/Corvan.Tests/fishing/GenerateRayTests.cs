/*
 * Checks the shape and look of the guide line drawn between two nodes, after a single engine step.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class GenerateRayTests
{
    [Fact]
    public void Guide_line_is_a_parabola_stopping_one_step_short_of_the_end()
    {
        var scene = new FishingScene(new Vector3(0, 0, 50));
        var ray = scene.Add("Ray", Vector3.Zero).AddComponent<GenerateRay>();
        ray.pointA = scene.Add("A", Vector3.Zero).Node;
        ray.pointB = scene.Add("B", new Vector3(20, 10, 0)).Node;

        scene.Runner.Step();

        var line = ray.GetComponent<LineRenderer>()!;
        Assert.True(line.Enabled);
        Assert.Equal(LineAlignment.TransformZ, line.Alignment);
        var points = line.Positions;
        Assert.Equal(20, points.Length);
        // The line rises with the square of its progress. The twentieth point is at 19 / 20 = 0.95
        // of the way, so x = 19 and y = 10 * 0.95 * 0.95 = 9.025.
        Assert.Equal(0f, Vector3.Distance(points[^1], new Vector3(19, 9.025f, 0)), 4);
        Assert.Equal(Color.Green, line.StartColor);
    }
}
