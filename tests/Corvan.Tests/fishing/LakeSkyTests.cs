/*
 * Checks the painted sky both as data and as pixels. Mesh comparisons show that it depends only on
 * seed and time, cloud positions are asked for directly at chosen times, and a rendered frame is
 * sampled for the sun and the horizon. The helper places the camera 12 units in front of the sky,
 * and the pixel positions depend on that distance and on the frame size.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class LakeSkyTests
{
    private static (FishingScene Scene, SkyBackdrop Sky) Sky(int seed = 11)
    {
        var scene = new FishingScene(new Vector3(0, 0, 12));
        scene.Camera.ClearColor = Color.Black;
        var sky = scene.Add("Sky", Vector3.Zero);
        sky.AddComponent<MeshSource>();
        sky.AddComponent<MeshRenderer>().Material = SurfaceShaders.CreateMaterial("Unlit/Transparent", Color.White);
        var backdrop = sky.AddComponent<SkyBackdrop>();
        (backdrop.Width, backdrop.Height, backdrop.HorizonHeight) = (40f, 16f, -6f);
        (backdrop.CloudCount, backdrop.CloudLow, backdrop.CloudHigh, backdrop.Seed) = (4, 1f, 6f, seed);
        backdrop.Sun = scene.Add("Sun", new Vector3(4f, 3f, 0f)).Node;
        return (scene, backdrop);
    }

    private static (int R, int G, int B) Pixel(FishingScene scene, int x, int y)
    {
        Assert.True(scene.Runner.Graphics.TryReadFrame(out int width, out _, out var rgba));
        // Pixels lie row by row from the top, four bytes each, and alpha is left out.
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    [Fact]
    public void Same_seed_and_time_build_the_same_sky_and_another_seed_moves_the_clouds()
    {
        var (first, a) = Sky();
        var (second, b) = Sky();
        var (third, c) = Sky(seed: 12);
        // All three scenes advance by the same 30 frames, so only the seed can make them differ.
        foreach (var scene in new[] { first, second, third }) scene.Runner.Step(30);

        Assert.Equal(a.Mesh!.Vertices, b.Mesh!.Vertices);
        Assert.Equal(a.Mesh.Colors, b.Mesh.Colors);
        Assert.NotEqual(a.Mesh.Vertices, c.Mesh!.Vertices);
    }

    [Fact]
    public void Clouds_drift_with_game_time_and_come_back_round_the_sky()
    {
        var (scene, sky) = Sky();
        scene.Runner.Step();
        // Clouds travel 24 units more than the visible width before they wrap, here 40 + 24 = 64,
        // so their centres stay within -32..32.
        float span = sky.Width + 24f;

        float start = sky.CloudCentreAt(0, 0f);
        Assert.Equal(start + sky.CloudDrift * 2f, sky.CloudCentreAt(0, 2f), 3);
        // This time covers exactly one lap, which brings the cloud back to where it started.
        Assert.Equal(start, sky.CloudCentreAt(0, span / sky.CloudDrift), 2);
        for (float t = 0; t < 400; t += 7)
            Assert.InRange(sky.CloudCentreAt(1, t), -span / 2, span / 2);
    }

    [Fact]
    public void Sun_shines_brighter_than_the_sky_beside_it_and_the_horizon_is_paler_than_the_zenith()
    {
        var (scene, sky) = Sky();
        // Without clouds, none can cover a sampled pixel and change its brightness.
        sky.CloudCount = 0;
        scene.Runner.Step();

        // A 64x64 frame, 55 degrees tall, 12 units away: about 4.9 pixels a unit around the centre.
        var sun = Pixel(scene, 32 + 19, 32 - 15);
        // The mirrored point has the same height as the sun, so the vertical gradient of the sky
        // cannot account for the difference.
        var beside = Pixel(scene, 32 - 19, 32 - 15);
        Assert.True(sun.R > beside.R + 40 && sun.G > beside.G + 20, $"sun {sun}, beside {beside}");
        // 26 pixels down is about 5.3 units below the centre, just above the horizon at -6.
        var horizon = Pixel(scene, 32, 32 + 26);
        var high = Pixel(scene, 32, 2);
        Assert.True(horizon.R > high.R + 40, $"horizon {horizon}, zenith side {high}");
    }
}
