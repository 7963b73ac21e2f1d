namespace Nexo.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the emitter's node space: they move with the emitter.</summary>
    Local,

    /// <summary>In the world: they stay where they were emitted when the emitter moves.</summary>
    World,
}
