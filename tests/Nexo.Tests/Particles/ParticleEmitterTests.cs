/*
 * Checks particle emission, motion, lifetime and drawing by stepping a small world and reading
 * either the emitter's particles or the rendered pixels. Scene builds the world and a configured
 * emitter, and Burst is the shared setup that some tests then adjust. The orthographic camera
 * shows 5 world units over 100 pixels, so 20 pixels make one unit and the world origin falls at
 * pixel (50, 50).
 */
using System.Numerics;
using Nexo.Particles;
using Nexo.Rendering;
using Nexo.Tests.Rendering.World;

namespace Nexo.Tests.Particles;

public sealed class ParticleEmitterTests
{
    private static (WorldScene World, ParticleEmitter Emitter) Scene(Action<ParticleEmitter> setUp)
    {
        var world = new WorldScene(100, 100);
        world.Camera.Projection = CameraProjection.Orthographic;
        world.Camera.OrthographicSize = 2.5f;
        var sceneObject = world.Add("Sparks", Vector3.Zero);
        // The object stays inactive while the component is added and configured, so the emitter
        // starts with its rate, bursts and seed already in place.
        sceneObject.SetActive(false);
        var emitter = sceneObject.AddComponent<ParticleEmitter>();
        setUp(emitter);
        sceneObject.SetActive(true);
        return (world, emitter);
    }

    private static void Burst(ParticleEmitter e)
    {
        // With no continuous rate the single burst at time 0 is the only source, which is why
        // tests can expect exactly 30 particles.
        e.RateOverTime = 0f;
        e.Bursts = [new ParticleBurst(0f, 30)];
        e.StartSpeed = 2f;
        e.StartSize = 0.2f;
        e.ConeAngle = 60f;
        e.StartColor = Color.Red;
        e.SimulationSpace = ParticleSpace.World;
        e.Seed = 7;
    }

    [Fact]
    public void Burst_at_a_fixed_time_lies_on_the_sphere_its_speed_reached()
    {
        var (world, emitter) = Scene(Burst);

        var frame = world.Render(30);

        // Half a second at 2 units a second: every particle 1 unit from the origin, in the upper cone.
        Assert.Equal(30, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(1f, p.Position.Length(), 2));
        int red = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                if (!frame.IsNear(x, y, 255, 0, 0, 2)) continue;
                red++;
                // Turns the pixel centre back into world units, with y growing upwards. A 0.2 quad
                // reaches about 0.14 from its centre, so 1 + 0.14 stays below 1.2; a particle 60
                // degrees off the vertical is 0.5 high, and 0.5 - 0.14 stays above 0.3.
                float wx = (x + 0.5f) / 20f - 2.5f, wy = (y + 0.5f) / 20f - 2.5f;
                Assert.True(MathF.Sqrt(wx * wx + wy * wy) < 1.2f && wy > 0.3f, $"particle pixel at ({wx}, {wy})");
            }
        }
        // Without this count the loop would also pass on a frame with no particles in it.
        Assert.True(red > 30, $"{red} particle pixels");
    }

    [Fact]
    public void Same_seed_draws_the_same_frame()
    {
        var first = Scene(Burst).World.Render(30);
        var second = Scene(Burst).World.Render(30);

        for (int y = 0; y < first.Height; y++)
            for (int x = 0; x < first.Width; x++)
                Assert.Equal(first.At(x, y), second.At(x, y));
    }

    [Fact]
    public void Rate_emits_that_many_particles_a_second_and_lifetime_ends_them()
    {
        var (world, emitter) = Scene(e =>
        {
            e.RateOverTime = 10f;
            e.StartLifetime = 0.55f;
        });

        // 30 steps make 0.5 s, so a rate of 10 gives 5 particles, and none has yet reached its
        // lifetime of 0.55 s.
        world.Runner.Step(30, 1f / 60f);
        Assert.Equal(5, emitter.ParticleCount);

        emitter.Stop();
        // 36 steps make 0.6 s, longer than the lifetime, so even the youngest particle has
        // expired.
        world.Runner.Step(36, 1f / 60f);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Stop_keeps_live_particles_and_clear_removes_them()
    {
        var (world, emitter) = Scene(Burst);
        world.Runner.Step(2);

        emitter.Stop();
        world.Runner.Step(2);
        Assert.Equal(30, emitter.ParticleCount);

        emitter.Clear();
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Reactivating_the_object_restarts_the_emitter()
    {
        var (world, emitter) = Scene(Burst);
        world.Runner.Step(10);
        emitter.SceneObject.SetActive(false);
        emitter.SceneObject.SetActive(true);

        // No step runs after reactivation, so the burst at time 0 is emitted by the activation
        // itself. A count of 30 rather than 60 shows that the old particles are gone.
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0f, emitter.Time);
        Assert.Equal(30, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(0f, p.Age));
    }

    [Fact]
    public void Gravity_modifier_scales_the_world_gravity()
    {
        var (world, emitter) = Scene(e =>
        {
            Burst(e);
            e.StartSpeed = 0f;
            e.GravityModifier = 0.5f;
        });

        // 50 steps of 0.02 s make one second, so the velocity equals the scaled acceleration,
        // about -4.9.
        world.Runner.Step(50, 0.02f);

        Assert.Equal(-9.81f * 0.5f, emitter.Particles[0].Velocity.Y, 2);
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 2f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay(ParticleSpace space, float expectedX)
    {
        var (world, emitter) = Scene(e =>
        {
            Burst(e);
            e.StartSpeed = 0f;
            e.SimulationSpace = space;
            e.StartColor = Color.Green;
            e.StartSize = 0.5f;
        });
        // The particles must exist before the emitter moves, or both spaces would show them at the
        // new place.
        world.Runner.Step();

        emitter.Node.Position = new Vector3(2f, 0f, 0f);
        var frame = world.Render();

        // x = 2 falls on pixel 90 and x = 0 on pixel 50. The 0.5 quad is 10 pixels wide and covers
        // that pixel.
        int px = (int)((expectedX + 2.5f) * 20f);
        Assert.True(frame.IsNear(px, 50, 0, 255, 0, 2), $"{frame.At(px, 50)}");
    }

    [Fact]
    public void Colour_over_life_blends_the_tints()
    {
        var (world, emitter) = Scene(e =>
        {
            Burst(e);
            e.StartSpeed = 0f;
            e.StartColor = Color.White;
            e.StartLifetime = 1f;
            e.LifeEndTint = Color.Black;
        });

        // Half of the one second life has passed, so white is halfway to black, about 128. Zero
        // speed keeps the particles on the centre pixel.
        var frame = world.Render(30);

        Assert.True(frame.IsNear(50, 50, 128, 128, 128, 4), $"{frame.At(50, 50)}");
    }
}
