/*
 * Checks how a graphic's shader name or material ends up in the state of the recorded draw calls.
 * Each test builds its own scene, runs a frame with `Step` and then reads `Graphics.Draws`, which
 * reflects a change only after such a frame. Material and mesh are rebuilt separately, and the
 * rebuild counters tell the two apart. `EmojiLabel` supplies a mesh with second texture
 * coordinates for the two-texture effect.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class MaterialTests
{
    [Theory]
    [InlineData("UI/Default", ShaderEffect.Default)]
    [InlineData("Custom/UI-Gray", ShaderEffect.Grey)]
    [InlineData("UI/TwoTexture", ShaderEffect.TwoTexture)]
    public void Shader_name_picks_the_effect_the_graphic_draws_with(string shaderName, ShaderEffect expected)
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        image.ShaderName = shaderName;
        scene.Step();

        Assert.Equal(expected, Assert.Single(scene.Runner.Graphics.Draws).State.Effect);
        // The name reads back as it was written, even where it differs from the built-in one for
        // the same effect.
        Assert.Equal(shaderName, image.ShaderName);
    }

    [Fact]
    public void Unknown_shader_warns_and_draws_as_the_default()
    {
        using var log = new LogCapture();
        var scene = new UIScene();
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        image.ShaderName = "Custom/Water";
        scene.Step();

        Assert.Equal(ShaderEffect.Default, Assert.Single(scene.Runner.Graphics.Draws).State.Effect);
        Assert.True(log.Has(LogKind.Warning, "Custom/Water"));
    }

    [Fact]
    public void Material_changed_in_place_is_read_again_only_after_the_rebuild_mark_and_keeps_the_mesh()
    {
        var scene = new UIScene();
        var image = scene.Add<Image>("image", Vector2.Zero, new Vector2(10, 10));
        var material = UIShaders.CreateMaterial(UIShaders.Default);
        image.Material = material;
        scene.Step();
        // Taken after the first frame, so the initial builds are not counted in the comparison
        // below.
        int meshBuilds = image.RebuildCount, materialBuilds = image.MaterialRebuildCount;

        // Swaps the shader inside the material the image already holds. The image's own property
        // is not set, so it gets no notice and the next frame still draws with the default effect.
        material.Shader = UIShaders.CreateMaterial(UIShaders.Grey).Shader;
        scene.Step();
        Assert.Equal(ShaderEffect.Default, scene.Runner.Graphics.Draws[0].State.Effect);

        image.MarkMaterialDirty();
        scene.Step();
        Assert.Equal(ShaderEffect.Grey, scene.Runner.Graphics.Draws[0].State.Effect);
        Assert.Equal(materialBuilds + 1, image.MaterialRebuildCount);
        // The mark refreshes the material only; the geometry is not built again.
        Assert.Equal(meshBuilds, image.RebuildCount);

        // Assigning the property, unlike editing the material, needs no mark by hand.
        image.Material = null;
        scene.Step();
        Assert.Equal(ShaderEffect.Default, scene.Runner.Graphics.Draws[0].State.Effect);
    }

    [Fact]
    public void Emoji_label_draws_its_second_uv_quads_from_the_material_second_texture_in_one_call()
    {
        var scene = new UIScene();
        var label = scene.Add<EmojiLabel>("label", Vector2.Zero, new Vector2(300, 40));
        label.Text = "ab";
        var emoji = new Texture(16, 16);
        label.Material = UIShaders.CreateMaterial(UIShaders.TwoTexture);
        label.Material.SetTexture(UIShaders.SecondTextureProperty, emoji);
        // The texture went into a material the label already holds, so the label is told of it
        // explicitly.
        label.MarkMaterialDirty();
        scene.Step();

        // A single draw means that the plain and the replaced quad share one state, with both
        // textures bound at once.
        var draw = Assert.Single(scene.Runner.Graphics.Draws);
        Assert.Equal(ShaderEffect.TwoTexture, draw.State.Effect);
        Assert.Equal(emoji.GetDeviceHandle(scene.Runner.Graphics), draw.State.SecondTexture);
        Assert.NotEqual(0, draw.State.Texture);
        Assert.Equal(Vector2.Zero, draw.Vertices[0].Uv1);
        // Each quad has four vertices, so index 4 is the first corner of the second character and
        // index 6 its opposite corner.
        Assert.Equal(new Vector2(0.5f, 0.5f), draw.Vertices[4].Uv1);
        Assert.Equal(new Vector2(1, 1), draw.Vertices[6].Uv1);
    }

    /// <summary>Replaces the second character's quad with the emoji atlas's bottom-right quarter.</summary>
    private sealed class EmojiLabel : Label
    {
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            // The layout yields four consecutive vertices per character. The loop below is fixed
            // at two quads, so the text must produce at least eight vertices, as "ab" does.
            var vertices = PopulateLayout(Text);
            Span<Vector2> corners = [new(0.5f, 0.5f), new(1, 0.5f), new(1, 1), new(0.5f, 1)];
            for (int quad = 0; quad < 2; quad++)
            {
                Span<UIVertex> four = [vertices[quad * 4], vertices[quad * 4 + 1], vertices[quad * 4 + 2], vertices[quad * 4 + 3]];
                for (int corner = 0; corner < 4; corner++)
                {
                    // The layout is in font pixels, while the mesh needs canvas units, hence the
                    // division by `PixelsPerUnit`.
                    four[corner] = Scaled(four[corner], 1f / PixelsPerUnit);
                    // The first quad keeps the second coordinates it came with, which the test
                    // expects to be zero.
                    if (quad == 1) four[corner].Uv1 = corners[corner];
                }
                mesh.AddQuad(four[0], four[1], four[2], four[3]);
            }
        }
    }
}
