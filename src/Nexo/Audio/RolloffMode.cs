namespace Nexo.Audio;

/// <summary>How a voice would fade with distance; kept for positioned sound, while all sound here is two-dimensional.</summary>
public enum RolloffMode
{
    Logarithmic,
    Linear,
}
