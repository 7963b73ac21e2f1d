/*
 * Checks the round particle sprite in two ways: by reading pixels straight from a generated
 * texture, and by stepping a headless world in which a SoftDotTexture component shares its object
 * with an emitter.
 */
using System.Numerics;
using Nexo.Particles;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

public sealed class SoftDotTextureTests
{
    [Theory]
    [InlineData(16, 16, 1f, 0.01f)] // the middle: solid
    [InlineData(0, 0, 0f, 0.001f)] // a corner: clear
    [InlineData(0, 16, 0f, 0.001f)] // the rim: clear, so no square edge shows
    [InlineData(3, 16, 0.23f, 0.1f)] // four fifths out: fading
    public void Soft_dot_is_solid_in_the_middle_and_fades_to_clear_at_its_rim(int x, int y, float alpha, float tolerance)
    {
        // An odd size has an exact middle pixel, index 16; x = 3 is then 13 of 16 pixels, about
        // 0.81, of the way out.
        var dot = Texture.SoftDot(33);

        var pixel = dot.GetPixel(x, y);
        Assert.Equal(alpha, pixel.A, tolerance);
        Assert.Equal(1f, pixel.R);
    }

    [Fact]
    public void Component_gives_an_emitter_round_particles()
    {
        var world = new WorldScene();
        var splash = world.Add("Splash", Vector3.Zero);
        var emitter = splash.AddComponent<ParticleEmitter>();
        emitter.Material = SurfaceShaders.CreateMaterial("Unlit/Transparent", Color.White);
        splash.AddComponent<SoftDotTexture>();

        world.Render();

        Assert.Equal("SoftDot", emitter.Material.MainTexture?.Name);
    }
}
