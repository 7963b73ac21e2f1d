/*
 * Checks the colours and heights a WaveSurface computes for its vertices. Most tests start from
 * Calm, which flattens the waves and ripples so that colour depends just on camera, sun and
 * position. Colours and heights are sampled after a runner step, since that step updates the
 * surface. The height test keeps its waves and compares the drawn mesh with HeightAt, which
 * floating objects use.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;

namespace Corvan.Tests.Fishing;

public sealed class WaveShadingTests
{
    private static (FishingScene Scene, WaveSurface Water) Calm(Vector3 camera, Vector3 sun)
    {
        var scene = new FishingScene(camera);
        var water = scene.Add("Water", Vector3.Zero).AddComponent<WaveSurface>();
        (water.Width, water.Depth, water.Resolution) = (40f, 40f, 40);
        (water.Amplitude, water.RippleTilt) = (0f, 0f);
        // The sun is assigned before the step, so the first colours already take it into account.
        water.Sun = scene.Add("Sun", sun).Node;
        scene.Runner.Step();
        return (scene, water);
    }

    private static float Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void Glint_shows_where_calm_water_mirrors_the_sun_into_the_camera()
    {
        // The mirror point of a sun as high ahead as the camera is behind lies halfway between them.
        var (_, water) = Calm(new Vector3(0, 5, 10), new Vector3(0, 5, -10));

        var glint = water.ColorNear(0, 0);
        Assert.True(glint.R > 0.95f && glint.G > 0.95f, $"glint {glint}");
        // Brightness sums three channels, so the glint is close to 3 and a point 12 units aside
        // must fall short of it by more than 1.
        Assert.True(Brightness(water.ColorNear(12, 0)) < Brightness(glint) - 1f, $"off the glint {water.ColorNear(12, 0)}");
    }

    [Fact]
    public void Water_looks_deep_below_the_camera_and_hazes_toward_the_horizon()
    {
        // A sun far below the surface keeps the glint out of the comparison between deep and
        // horizon colours.
        var (_, water) = Calm(new Vector3(0, 4, 20), new Vector3(0, -50, 0));

        // (0, 20) lies straight under the camera and (0, -20) 40 units ahead, at the far edge of
        // the sheet.
        var below = water.ColorNear(0, 20);
        var far = water.ColorNear(0, -20);
        Assert.True(MathF.Abs(below.R - water.DeepColor.R) < 0.05f, $"below the camera {below}");
        Assert.True(far.R > below.R + 0.2f, $"far {far}, below {below}");
        Assert.True(far.R <= water.HorizonColor.R + 1e-4f, $"far {far}");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(7f, -12f, 0.3f)]
    [InlineData(-20f, 20f, 0.25f)]
    public void Drawn_heights_are_the_heights_floats_ride(float x, float z, float time)
    {
        var scene = new FishingScene(new Vector3(0, 5, 10));
        var water = scene.Add("Water", new Vector3(0, 0, -3)).AddComponent<WaveSurface>();
        (water.Width, water.Depth, water.Resolution, water.Amplitude) = (40f, 40f, 40, 0.3f);
        scene.Runner.Step(1, time);

        // VertexNear takes positions local to the water, HeightAt world ones; the water sits at Z
        // -3, hence z - 3. Cells are one unit wide, so the whole-number samples fall on vertices.
        Assert.Equal(water.HeightAt(x, z - 3f), water.VertexNear(x, z).Height, 4);
    }

    [Fact]
    public void Ripples_tilt_the_shading_without_moving_the_surface()
    {
        var (calmScene, calm) = Calm(new Vector3(0, 5, 10), new Vector3(0, 5, -10));
        // The second scene is identical and stepped equally often, so RippleTilt alone can explain
        // a difference.
        var (scene, rippled) = Calm(new Vector3(0, 5, 10), new Vector3(0, 5, -10));
        rippled.RippleTilt = 0.2f;
        calmScene.Runner.Step();
        scene.Runner.Step();

        Assert.Equal(calm.HeightAt(3, -4), rippled.HeightAt(3, -4));
        int differing = 0;
        // Samples 13 points across the sheet and asks for more than half to change, as some may
        // happen to keep their colour.
        for (float x = -18; x <= 18; x += 3)
            if (calm.ColorNear(x, -5) != rippled.ColorNear(x, -5)) differing++;
        Assert.True(differing > 6, $"{differing} of 13 colours changed");
    }
}
