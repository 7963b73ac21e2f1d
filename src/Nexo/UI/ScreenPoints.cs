using System.Numerics;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// Between screen points (pixels, origin bottom-left) and nodes. With no camera (screen-overlay
/// canvases) world space is screen space; with a camera the point's ray meets the node's plane.
/// </summary>
public static class ScreenPoints
{
    /// <summary>False when the ray runs parallel to the node's plane or meets it behind the camera.</summary>
    public static bool TryToLocal(Node node, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        Vector3 world;
        if (camera is null)
        {
            world = new Vector3(screenPoint, 0);
        }
        else
        {
            var window = camera.Engine.Backends.Window;
            var ray = camera.ScreenPointToRay(screenPoint, window.Width, window.Height);
            var toWorld = node.LocalToWorld;
            var normal = Vector3.TransformNormal(Vector3.UnitZ, toWorld);
            float facing = Vector3.Dot(ray.Direction, normal);
            float distance = Math.Abs(facing) < 1e-8f ? -1 : Vector3.Dot(toWorld.Translation - ray.Origin, normal) / facing;
            if (distance < 0)
            {
                local = default;
                return false;
            }
            world = ray.GetPoint(distance);
        }
        var point = Vector3.Transform(world, node.WorldToLocal);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>Whether a screen point lands on the rect, seen through a canvas camera (none for overlays).</summary>
    public static bool IsInside(RectNode rect, Vector2 screenPoint, Camera? camera = null) =>
        TryToLocal(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen point of a world position, as seen by a canvas camera (none for overlays).</summary>
    public static Vector2 FromWorld(Vector3 world, Camera? camera)
    {
        if (camera is null) return new Vector2(world.X, world.Y);
        var window = camera.Engine.Backends.Window;
        var screen = camera.WorldToScreenPoint(world, window.Width, window.Height);
        return new Vector2(screen.X, screen.Y);
    }
}
