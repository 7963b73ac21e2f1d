using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>A 2-D polygon in its node's local units (around the pivot, moved by <see cref="Offset"/>), for hit tests.</summary>
public sealed class PolygonCollider : Component
{
    public Vector2[] Points { get; set; } = [];

    public Vector2 Offset { get; set; }

    /// <summary>Even-odd rule: a point on the polygon's inside; fewer than three points contain nothing.</summary>
    public bool OverlapPoint(Vector2 local)
    {
        var points = Points;
        if (points.Length < 3) return false;
        var p = local - Offset;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var (a, b) = (points[i], points[j]);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
