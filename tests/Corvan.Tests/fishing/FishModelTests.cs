/*
 * Checks the fish model in a headless scene: its vertex colours, the direction it faces, its
 * wriggling and its look under water. Painting and submerging take effect on assignment, while
 * heading and wriggle are read after stepping the runner, which turns the fish's node. The head
 * points along the local +X axis, and the tests measure directions from that.
 */
using System.Numerics;
using Corvan.Fishing;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

public sealed class FishModelTests
{
    private static (FishingScene Scene, FishModel Fish) Fish()
    {
        var scene = new FishingScene(new Vector3(0, 0, 5));
        var fish = scene.Add("Fish", Vector3.Zero).AddComponent<FishModel>();
        return (scene, fish);
    }

    /// <summary>
    /// The tolerance of 0.02 is about five steps of an 8-bit channel; alpha is not compared.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;

    [Fact]
    public void Paint_puts_the_back_colour_on_top_the_belly_underneath_and_the_fin_colour_on_the_fins()
    {
        var (_, fish) = Fish();

        // Blanks around the separators are accepted.
        Assert.True(fish.Paint("#102030; #F0E0D0 ;#A05020"));

        var mesh = fish.Mesh!;
        int top = 0, bottom = 0;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Fin vertices are left out of the search, since a fin standing above the back or
            // below the belly would otherwise be picked as the extreme point.
            if (mesh.Colors[i] == fish.FinColor) continue;
            if (mesh.Vertices[i].Y > mesh.Vertices[top].Y) top = i;
            if (mesh.Vertices[i].Y < mesh.Vertices[bottom].Y) bottom = i;
        }
        Assert.True(Near(mesh.Colors[top], new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f)), $"back {mesh.Colors[top]}");
        Assert.True(Near(mesh.Colors[bottom], new Color(0xF0 / 255f, 0xE0 / 255f, 0xD0 / 255f)), $"belly {mesh.Colors[bottom]}");
        Assert.Contains(mesh.Colors, c => Near(c, new Color(0xA0 / 255f, 0x50 / 255f, 0x20 / 255f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#112233;#445566")]
    [InlineData("#112233;#445566;orange")]
    [InlineData("#112233;#445566;#778899;#AABBCC")]
    public void Paint_refuses_anything_but_three_colours_and_keeps_the_old_ones(string colors)
    {
        var (_, fish) = Fish();
        // The colours are copied, because a reference to the same array would compare equal even
        // after repainting.
        var before = fish.Mesh!.Colors.ToArray();

        Assert.False(fish.Paint(colors));

        Assert.Equal(before, fish.Mesh.Colors);
    }

    [Fact]
    public void Heading_points_the_head_and_the_mouth_follows_it()
    {
        var (scene, fish) = Fish();
        var mouth = scene.Add("Mouth", Vector3.Zero).Node;
        mouth.SetParent(fish.Node, keepWorldPose: false);
        mouth.LocalPosition = new Vector3(0.6f, 0, 0);

        // Only the direction counts: with a length of 3 the mouth still ends up 0.6 from the
        // centre, now along +Y, because the fish is turned and not scaled.
        fish.Heading = new Vector3(0, 3, 0);
        scene.Runner.Step();

        Assert.True(Vector3.Distance(new Vector3(0, 0.6f, 0), mouth.Position) < 1e-4f, $"mouth at {mouth.Position}");
    }

    [Fact]
    public void Wriggle_swings_the_head_to_both_sides_within_its_angle()
    {
        var (scene, fish) = Fish();
        fish.Wriggle = 0.4f;
        float left = 0f, right = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Runner.Step();
            var head = Vector3.Transform(Vector3.UnitX, fish.Node.Rotation);
            // A positive turn about Y moves +X towards -Z, so negating Z makes the result equal to
            // the signed yaw.
            float angle = MathF.Atan2(-head.Z, head.X);
            left = MathF.Max(left, angle);
            right = MathF.Min(right, angle);
        }

        // Within 60 frames the swing must pass 0.3 on each side, which a still or one-sided fish
        // would fail. The extra 0.0001 allows for rounding.
        Assert.InRange(left, 0.3f, 0.4001f);
        Assert.InRange(right, -0.4001f, -0.3f);
    }

    [Fact]
    public void Submerged_fish_draws_faded_after_the_water_and_solid_again_once_out()
    {
        var (scene, fish) = Fish();
        var material = SurfaceShaders.CreateMaterial("Diffuse", Color.White);
        fish.SceneObject.AddComponent<MeshRenderer>().Material = material;
        var water = SurfaceShaders.CreateMaterial("Water/Flipbook", Color.White);

        fish.Submerged = true;
        // A higher queue is drawn later, so the faded fish is blended over the water instead of
        // being covered by it.
        Assert.True(material.RenderQueue > water.RenderQueue, $"fish queue {material.RenderQueue}, water {water.RenderQueue}");
        Assert.Equal(fish.SubmergedTint, material.Color);

        fish.Submerged = false;
        Assert.Equal(SurfaceShader.GeometryQueue, material.RenderQueue);
        Assert.Equal(Color.White, material.Color);
        scene.Runner.Step();
    }
}
