/*
 * Times one simulation step and draw of 10,000 particles, by the emitter and by a loop over an
 * array copied from it in Setup. Each side advances its own particles on every call, so the motion
 * carries on from one call to the next. Both submit through the shared WorldBench batcher and
 * flush it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Backends;
using Nexo.Particles;

namespace Nexo.Bench.World;

/// <summary>
/// One frame of a 10,000-particle emitter (simulate a 60th of a second, then draw the billboards)
/// against a hand-written update-and-billboard loop over a copy of the same particles.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int Count = 10_000;
    private const float Step = 1f / 60f;

    private WorldBench _bench = null!;
    private ParticleEmitter _emitter = null!;
    private Particle[] _particles = [];
    private Vertex[] _scratch = [];

    [GlobalSetup]
    public void Setup()
    {
        _bench = new WorldBench();
        var sceneObject = _bench.Add("Sparks");
        // The object stays inactive until the emitter is configured, so activation starts it with
        // the burst and limits set below.
        sceneObject.SetActive(false);
        _emitter = sceneObject.AddComponent<ParticleEmitter>();
        _emitter.MaxParticles = Count;
        _emitter.RateOverTime = 0f;
        // At a 60th of a second per step, no particle expires for about 60 million steps; with a
        // rate of zero, the population stays constant.
        _emitter.StartLifetime = 1e6f;
        _emitter.StartSpeed = 2f;
        _emitter.StartSize = 0.2f;
        _emitter.GravityModifier = 0.1f;
        _emitter.SimulationSpace = ParticleSpace.World;
        _emitter.Bursts = [new ParticleBurst(0f, Count)];
        sceneObject.SetActive(true);
        // Relies on activation having emitted the full burst, since the loop indexes Count
        // entries.
        _particles = _emitter.Particles.ToArray();
        _scratch = new Vertex[Count * 4];
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        // Velocity change for one step, about -0.01635 in y. The 0.1 repeats GravityModifier and
        // must follow it.
        var gravity = new Vector3(0f, -9.81f, 0f) * (0.1f * Step);
        var camera = _bench.Camera.Node;
        var right = camera.Right * 0.5f;
        var up = camera.Up * 0.5f;
        for (int i = 0; i < Count; i++)
        {
            // Taken by reference so that the new age, velocity and position persist into the next
            // call. Velocity is updated first, and the position then uses the new value.
            ref var p = ref _particles[i];
            p.Age += Step;
            p.Velocity += gravity;
            p.Position += p.Velocity * Step;
            uint rgba = p.Color.ToRgba32();
            var r = right * p.Size;
            var u = up * p.Size;
            int v = i * 4;
            _scratch[v] = new Vertex(p.Position - r - u, rgba, new Vector2(0, 1));
            _scratch[v + 1] = new Vertex(p.Position - r + u, rgba, new Vector2(0, 0));
            _scratch[v + 2] = new Vertex(p.Position + r + u, rgba, new Vector2(1, 0));
            _scratch[v + 3] = new Vertex(p.Position + r - u, rgba, new Vector2(1, 1));
        }
        _bench.Batcher.AddQuads(_bench.Context.CreateState(null), _scratch);
        _bench.Batcher.Flush();
    }

    [Benchmark]
    public void Emitter()
    {
        _emitter.Simulate(Step);
        _emitter.Draw(_bench.Context);
        _bench.Batcher.Flush();
    }
}
