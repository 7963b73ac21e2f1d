/*
 * Pairs an origin with a direction that the constructor scales to length one, so distances given
 * to GetPoint are world units; a later write to the Direction field is not normalised again.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Nexo;

/// <summary>A half-line in world space; <see cref="Direction"/> is normalised on construction.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Ray : IEquatable<Ray>
{
    public Vector3 Origin;
    public Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // Normalising a zero vector would give NaN components; kept at zero, it makes GetPoint
        // return Origin for finite distances.
        Direction = direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
    }

    public readonly Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public readonly bool Equals(Ray other) => Origin == other.Origin && Direction == other.Direction;

    public override readonly bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Origin, Direction);

    public override readonly string ToString() => $"Ray(origin {Origin}, direction {Direction})";
}
