using System.Numerics;

namespace Corvan.Pack.Icons;

/// <summary>
/// Signed distances of the shapes icons are built from, in picture units (−1..1 across a cell, y up):
/// negative inside, zero on the edge. Drawing from distances gives every edge one pixel of smooth
/// coverage, so the icons are anti-aliased at any cell size.
/// </summary>
internal static class IconDistance
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>An ellipse turned by <paramref name="angle"/> radians (a close estimate, exact on the axes).</summary>
    public static float Ellipse(Vector2 p, Vector2 centre, float rx, float ry, float angle = 0)
    {
        var q = Rotate(p - centre, -angle);
        float k = new Vector2(q.X / rx, q.Y / ry).Length();
        return (k - 1) * MathF.Min(rx, ry);
    }

    /// <summary>A stroke from a to b whose radius runs from ra to rb.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var ab = b - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0, 1);
        return Vector2.Distance(p, a + ab * h) - (ra + (rb - ra) * h);
    }

    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Capsule(p, a, b, radius, radius);

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="round"/>, turned by angle.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round, float angle = 0)
    {
        var q = Vector2.Abs(Rotate(p - centre, -angle)) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>The part of a ring between two angles (radians, counter-clockwise from +x), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float from, float to)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X);
        float span = Wrap(to - from);
        if (Wrap(angle - from) <= span) return MathF.Abs(d.Length() - radius) - halfWidth;
        var start = centre + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        var end = centre + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - halfWidth;
    }

    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        var v0 = p - a;
        var v1 = p - b;
        var v2 = p - c;
        var pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0, 1);
        var pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0, 1);
        var pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0, 1);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d = Vector2.Min(Vector2.Min(
            new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X)),
            new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X))),
            new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X)));
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Wrap(float angle)
    {
        float turn = 2 * MathF.PI;
        return ((angle % turn) + turn) % turn;
    }
}
