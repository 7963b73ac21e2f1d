namespace Nexo.Particles;

/// <summary>A number of particles emitted at once when the emitter's time passes <see cref="Time"/> (every cycle when looping).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
