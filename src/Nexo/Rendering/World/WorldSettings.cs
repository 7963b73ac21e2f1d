using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// One engine's world: gravity for whatever simulates (scripts, particles) and the one directional
/// light and ambient light the lit shader uses.
/// </summary>
public sealed class WorldSettings
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, -0.6f));

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Color AmbientLight { get; set; } = new(0.4f, 0.4f, 0.4f, 1f);

    public Color LightColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The direction the light travels, normalised; a zero vector is refused.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 0f ? Vector3.Normalize(value) : throw new ArgumentException("a light needs a direction", nameof(value));
    }

    /// <summary>Ambient plus the light's share on a surface with that normal (unit length).</summary>
    public Vector3 LightOn(Vector3 normal)
    {
        float diffuse = MathF.Max(0f, -Vector3.Dot(normal, _lightDirection));
        return new Vector3(AmbientLight.R + LightColor.R * diffuse, AmbientLight.G + LightColor.G * diffuse, AmbientLight.B + LightColor.B * diffuse);
    }
}
