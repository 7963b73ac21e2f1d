/*
 * Checks the lathe, which turns a profile of (radius, height) points around the Y axis into a
 * mesh. Most tests call MeshShapes.Lathe and inspect the vertex, index, colour and normal arrays,
 * relying on vertices being stored ring by ring in profile order. The last one goes through the
 * LatheMesh component, which fills the MeshSource beside it, and judges the lighting in a rendered
 * frame.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class LatheMeshTests
{
    [Theory]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(1, 0.3f, 1f)]
    [InlineData(2, 0f, 1.2f)]
    public void Lathe_turns_each_profile_point_into_a_ring_at_its_radius_and_height(int point, float radius, float height)
    {
        var mesh = MeshShapes.Lathe([new(0.5f, 0f), new(0.3f, 1f), new(0f, 1.2f)], segments: 8);

        // A ring of 8 segments has 9 vertices because the first position is repeated to close the
        // seam. The 2 bands between 3 rings have 8 quads of 6 indices each.
        Assert.Equal(3 * 9, mesh.VertexCount);
        Assert.Equal(2 * 8 * 6, mesh.Indices.Length);
        for (int s = 0; s <= 8; s++)
        {
            var v = mesh.Vertices[point * 9 + s];
            Assert.Equal(height, v.Y, 5);
            Assert.Equal(radius, new Vector2(v.X, v.Z).Length(), 5);
        }
    }

    [Fact]
    public void Lathe_colours_rings_in_order_and_repeats_the_last_colour()
    {
        var mesh = MeshShapes.Lathe([new(1f, 0f), new(1f, 1f), new(1f, 2f)], segments: 4, ringColors: [Color.Red, Color.Blue]);

        // With 4 segments a ring has 5 vertices, so the first 5 are ring 0. Rings 1 and 2 are both
        // blue, as the second colour is the last one given.
        Assert.All(mesh.Colors[..5], c => Assert.Equal(Color.Red, c));
        Assert.All(mesh.Colors[5..], c => Assert.Equal(Color.Blue, c));
    }

    [Fact]
    public void Bowl_outline_faces_out_on_its_outside_and_toward_the_axis_on_its_inside()
    {
        // Up the outside, over the rim, back down the inside.
        var mesh = MeshShapes.Lathe([new(1f, 0f), new(1f, 1f), new(0.8f, 1.1f), new(0.8f, 0.2f)], segments: 4);

        // Segment 0 lies along +X: the radial part of its normals.
        Assert.True(mesh.Normals[0].X > 0.9f, $"outside {mesh.Normals[0]}");
        // Index 3 * 5 is the first vertex of the fourth profile point, at the foot of the inner
        // wall.
        Assert.True(mesh.Normals[3 * 5].X < -0.9f, $"inside {mesh.Normals[3 * 5]}");
    }

    [Fact]
    public void Lathe_needs_two_points()
    {
        Assert.Throws<ArgumentException>(() => MeshShapes.Lathe([new(1f, 0f)]));
    }

    [Fact]
    public void Lathe_component_shapes_its_mesh_source_and_draws_lit_from_the_light_side()
    {
        var world = new WorldScene();
        world.Engine.World.LightDirection = new Vector3(-1f, 0f, -0.3f);
        var post = world.Add("Post", new Vector3(0f, -1f, 0f));
        post.AddComponent<MeshSource>();
        var renderer = post.AddComponent<MeshRenderer>();
        renderer.Material = SurfaceShaders.CreateMaterial("Diffuse", Color.White);
        var lathe = post.AddComponent<LatheMesh>();
        // A closed cylinder of radius 1 and height 2; with the node at y = -1 it is centred on the
        // origin. Profile and Segments are set after the component was added, so the mesh has to
        // reflect the later values.
        lathe.Profile = [new(0f, 0f), new(1f, 0f), new(1f, 2f), new(0f, 2f)];
        lathe.Segments = 24;

        var frame = world.Render();

        Assert.Equal(4 * 25, post.GetComponent<MeshSource>()!.Mesh!.VertexCount);
        // The light travels toward -X: the post's right side (facing +X) is lit, its left side is ambient only.
        var right = frame.At(58, 36);
        var left = frame.At(38, 36);
        Assert.True(right.R > left.R + 60, $"right {right}, left {left}");
        Assert.True(left.R > 60, $"the shaded side keeps the ambient light: {left}");
    }
}
