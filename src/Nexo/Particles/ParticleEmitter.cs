using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.Particles;

/// <summary>
/// A minimal particle system drawn as camera-facing billboards. While playing it emits
/// <see cref="RateOverTime"/> particles a second plus its bursts, each with the start values and a
/// direction inside a cone around the node's up axis; particles fall with the world's gravity times
/// <see cref="GravityModifier"/> and take the tint blend from <see cref="LifeStartTint"/> to
/// <see cref="LifeEndTint"/> over their life. Stopping ends emission and lets live particles finish;
/// <see cref="Clear"/> removes them. Re-activating the object restarts it when
/// <see cref="PlayOnEnable"/> is set. Steady frames allocate nothing.
/// </summary>
public sealed class ParticleEmitter : SurfaceRenderer
{
    private Particle[] _particles = new Particle[64];
    private ParticleRandom _random;
    private float _emitDebt;
    private float _time;

    public bool PlayOnEnable { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one cycle; a non-looping emitter stops emitting after it.</summary>
    public float Duration { get; set; } = 5f;

    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = [];

    public float StartLifetime { get; set; } = 5f;

    public float StartSpeed { get; set; } = 5f;

    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color LifeStartTint { get; set; } = Color.White;

    public Color LifeEndTint { get; set; } = Color.White;

    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the emission cone around the node's up axis.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public int MaxParticles { get; set; } = 1000;

    public uint Seed { get; set; } = 1;

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>Seconds since the emitter started, within the current cycle when looping.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _time = 0f;
        _emitDebt = 0f;
        _random = new ParticleRandom(Seed);
        FireBursts(-1f, 0f);
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var toWorld = Node.LocalToWorld;
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++) Spawn(toWorld);
    }

    /// <summary>Advances emission and every particle by <paramref name="seconds"/>.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f)) return;
        if (IsPlaying) AdvanceEmission(seconds);
        var gravity = Engine.World.Gravity * GravityModifier * seconds;
        if (SimulationSpace == ParticleSpace.Local && gravity != Vector3.Zero) gravity = Node.InverseTransformDirection(gravity);
        int count = ParticleCount;
        var particles = _particles;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * seconds;
        }
        ParticleCount = count;
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnEnable) return;
        Clear();
        IsPlaying = false;
        Play();
    }

    protected internal override void Update() => Simulate(Engine.Clock.DeltaTime);

    public override void Draw(RenderContext context)
    {
        var camera = context.Camera;
        if (camera == null || ParticleCount == 0) return;
        var draw = new SurfaceDraw(context, Material, defaultLit: false);
        var state = draw.State;
        if (Material == null) state.Blend = BlendMode.Alpha;
        var right = camera.Node.Right * 0.5f;
        var up = camera.Node.Up * 0.5f;
        bool local = SimulationSpace == ParticleSpace.Local;
        var toWorld = Node.LocalToWorld;
        var startTint = draw.Tint * LifeStartTint;
        var endTint = draw.Tint * LifeEndTint;
        bool fades = startTint != endTint;
        bool tinted = fades || startTint != Color.White;
        var uv00 = draw.DeviceUv(new Vector2(0, 0));
        var uv01 = draw.DeviceUv(new Vector2(0, 1));
        var uv11 = draw.DeviceUv(new Vector2(1, 1));
        var uv10 = draw.DeviceUv(new Vector2(1, 0));
        var vertices = context.VertexScratch(ParticleCount * 4);
        var particles = _particles;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref readonly var p = ref particles[i];
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var color = !tinted ? p.Color : p.Color * (fades ? Color.Lerp(startTint, endTint, p.Age / p.Lifetime) : startTint);
            uint rgba = color.ToRgba32();
            var r = right * p.Size;
            var u = up * p.Size;
            int v = i * 4;
            vertices[v] = new Vertex(centre - r - u, rgba, uv00);
            vertices[v + 1] = new Vertex(centre - r + u, rgba, uv01);
            vertices[v + 2] = new Vertex(centre + r + u, rgba, uv11);
            vertices[v + 3] = new Vertex(centre + r - u, rgba, uv10);
        }
        context.Batcher.AddQuads(state, vertices);
    }

    private void AdvanceEmission(float seconds)
    {
        float before = _time;
        _time += seconds;
        _emitDebt += RateOverTime * seconds;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        float duration = Math.Max(Duration, 1e-3f);
        if (_time < duration)
        {
            FireBursts(before, _time);
            return;
        }
        FireBursts(before, duration);
        if (!Looping)
        {
            IsPlaying = false;
            return;
        }
        // A frame may cross several short cycles; each fires its bursts.
        while (_time >= duration)
        {
            _time -= duration;
            FireBursts(-1f, Math.Min(_time, duration));
        }
    }

    /// <summary>Bursts whose time lies in (after, upTo].</summary>
    private void FireBursts(float after, float upTo)
    {
        foreach (var burst in Bursts)
            if (burst.Time > after && burst.Time <= upTo) Emit(burst.Count);
    }

    private void Spawn(in Matrix4x4 toWorld)
    {
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(MaxParticles, 1), _particles.Length * 2));
        if (ParticleCount == _particles.Length) return;
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
        float polar = MathF.Acos(1f - _random.Next() * (1f - MathF.Cos(cone)));
        float azimuth = _random.Next() * MathF.Tau;
        var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        var velocity = direction * StartSpeed;
        var position = Vector3.Zero;
        if (SimulationSpace == ParticleSpace.World)
        {
            position = toWorld.Translation;
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }
        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = Math.Max(StartLifetime, 1e-3f),
            Size = StartSize,
            Color = StartColor,
        };
    }
}
