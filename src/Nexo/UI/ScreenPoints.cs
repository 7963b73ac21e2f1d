using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// Screen points (pixels, origin bottom-left) into a node's local space. Screen-overlay canvases
/// place their root so that world space is screen space, hence the plain inverse transform.
/// </summary>
public static class ScreenPoints
{
    public static Vector2 ToLocal(Node node, Vector2 screenPoint)
    {
        var local = Vector3.Transform(new Vector3(screenPoint, 0), node.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }
}
