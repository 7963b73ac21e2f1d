/*
 * Checks Material values and the defaults that SurfaceShaders supplies for a shader name. A
 * material takes its render queue from its shader until one is set, and the queue in force decides
 * whether it counts as transparent. The tests read properties only and draw nothing.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class MaterialTests
{
    [Fact]
    public void Copy_keeps_every_value_and_changes_apart_from_its_source()
    {
        var source = SurfaceShaders.CreateMaterial("Water/Flipbook", Color.Green);
        var sheet = Texture.FromColor(2, 2, Color.White);
        source.MainTexture = sheet;
        source.MainTextureScale = new Vector2(0.25f, 0.5f);
        source.SetFloat("_Speed", 3f);
        source.RenderQueue = 3100;

        var copy = new Material(source);
        copy.MainTextureOffset = new Vector2(0.5f, 0f);
        copy.RenderQueue = 2000;

        // The texture is shared by reference, not cloned, and MainTexture is stored under the name
        // "_Base".
        Assert.Same(sheet, copy.GetTexture("_Base"));
        Assert.Equal((new Vector2(0.25f, 0.5f), 3f, Color.Green), (copy.MainTextureScale, copy.GetFloat("_Speed"), copy.Color));
        // The copy's new offset and queue must not reach the source, which keeps a zero offset and
        // queue 3100.
        Assert.Equal((Vector2.Zero, 3100), (source.MainTextureOffset, source.RenderQueue));
        Assert.False(copy.IsTransparent);
    }

    /// <summary>
    /// An unknown name does not throw here: it gets an unlit shader in the transparent queue 3000.
    /// </summary>
    [Theory]
    [InlineData("Diffuse", 2000, true)]
    [InlineData("Unlit/Color", 2000, false)]
    [InlineData("Unlit/Transparent", 3000, false)]
    [InlineData("Legacy/Unknown", 3000, false)]
    public void Shader_gives_the_default_queue_and_lighting(string shader, int queue, bool lit)
    {
        Assert.Equal((queue, lit), (SurfaceShaders.Of(shader).RenderQueue, SurfaceShaders.Of(shader).Lit));
    }

    [Fact]
    public void Queue_of_minus_one_returns_to_the_shader_queue()
    {
        var material = SurfaceShaders.CreateMaterial("Diffuse", Color.White);
        material.RenderQueue = 3500;
        Assert.True(material.IsTransparent);

        // -1 is not stored as a queue; it removes the override, so the Diffuse default of 2000
        // shows again.
        material.RenderQueue = -1;
        Assert.Equal(2000, material.RenderQueue);
    }
}
