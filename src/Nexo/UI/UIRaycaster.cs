using System.Numerics;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the highest sorting order down,
/// each from its last-drawn graphic back, skipping what is not a ray target, is clipped away at
/// the point, sits under a canvas group that lets rays through, or is refused by a ray filter.
/// </summary>
internal sealed class UIRaycaster
{
    private readonly List<Canvas> _order = [];

    public Graphic? Raycast(List<Canvas> canvases, Vector2 point, out Camera? eventCamera)
    {
        eventCamera = null;
        SortTopFirst(canvases);
        try
        {
            foreach (var canvas in _order)
            {
                if (canvas.IsNested || !canvas.IsActiveAndEnabled) continue;
                var camera = canvas.EventCamera;
                if (canvas.Space == CanvasSpace.World && camera is null) continue;
                var drawn = canvas.DrawnGraphics;
                for (int i = drawn.Count - 1; i >= 0; i--)
                {
                    var entry = drawn[i];
                    var graphic = entry.Graphic;
                    if (!graphic.RaycastTarget || !entry.BlocksRaycasts || !graphic.IsActiveAndEnabled) continue;
                    if (!ScreenClip.Contains(entry.Clip, point) || !graphic.ContainsScreenPoint(point, camera)) continue;
                    if (!PassesFilters(graphic.SceneObject, point, camera)) continue;
                    eventCamera = camera;
                    return graphic;
                }
            }
            return null;
        }
        finally
        {
            _order.Clear();
        }
    }

    // Insertion into a reused list, allocation-free. Of equal orders the canvas registered later
    // draws later, on top, so it goes first.
    private void SortTopFirst(List<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            int at = 0;
            while (at < _order.Count && _order[at].SortingOrder > canvas.SortingOrder) at++;
            _order.Insert(at, canvas);
        }
    }

    private static bool PassesFilters(SceneObject sceneObject, Vector2 point, Camera? camera)
    {
        for (var node = sceneObject.Node; node != null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IRaycastFilter filter && components[i] is not Behaviour { IsActiveAndEnabled: false }
                    && !filter.IsRaycastLocationValid(point, camera))
                    return false;
        }
        return true;
    }
}
