using System.Numerics;
using Nexo;
using Nexo.Rendering;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>The shared test of the polygon hit filters: the screen point on the element's plane, inside the collider XOR reversed.</summary>
internal static class PolygonHitTest
{
    public static bool IsValid(Component filter, PolygonCollider? collider, bool reversed, Vector2 screenPoint, Camera? eventCamera)
    {
        // Without a polygon there is nothing to narrow the hit to.
        if (collider is null) return true;
        if (!ScreenPoints.TryToLocal(filter.Node, screenPoint, eventCamera, out var local)) return reversed;
        return collider.OverlapPoint(local) ^ reversed;
    }
}
