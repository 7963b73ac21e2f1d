/*
 * Both searches follow the same path: Collect fills the shared candidate list in draw order, the
 * search picks from it, and a finally block empties it, so nothing carries over even after an
 * exception. Because that list is reused, one search must end before the next begins. A null
 * result means there is nowhere to go.
 */
using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// Picks the selectable to move to: the next one in draw order (Tab), or the nearest whose centre
/// lies within 60° of a direction (arrow keys). Only interactable selectables on screen-overlay
/// canvases take part.
/// </summary>
internal sealed class SelectionNavigator
{
    private readonly List<Selectable> _candidates = [];

    public Selectable? Next(List<Canvas> canvases, Selectable? current)
    {
        Collect(canvases);
        try
        {
            if (_candidates.Count == 0) return null;
            // IndexOf gives -1 for a control that is no longer a candidate, so the search restarts
            // at the first. After the last it wraps: index 2 of 3 gives 3 % 3 = 0.
            int index = current is null ? -1 : _candidates.IndexOf(current);
            return _candidates[(index + 1) % _candidates.Count];
        }
        finally
        {
            _candidates.Clear();
        }
    }

    public Selectable? Toward(List<Canvas> canvases, Selectable current, Vector2 direction)
    {
        Collect(canvases);
        try
        {
            var from = Centre(current);
            Selectable? best = null;
            float bestDistance = float.MaxValue;
            foreach (var candidate in _candidates)
            {
                if (candidate == current) continue;
                var offset = Centre(candidate) - from;
                float distance = offset.Length();
                // The distance test comes first because the division needs a non-zero length. For
                // a unit direction the dot product is the cosine of the angle: offset (3, 4)
                // against (1, 0) gives 0.6 and passes, (3, 6) gives about 0.45 and fails. On equal
                // distances the earlier drawn candidate stays.
                if (distance <= 0 || Vector2.Dot(offset / distance, direction) < 0.5f || distance >= bestDistance) continue;
                (best, bestDistance) = (candidate, distance);
            }
            return best;
        }
        finally
        {
            _candidates.Clear();
        }
    }

    private void Collect(List<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.IsNested || canvas.EventCamera is not null) continue;
            foreach (var drawn in canvas.DrawnGraphics)
                if (drawn.Graphic.GetComponent<Selectable>() is { } selectable && selectable.IsInteractable() && !_candidates.Contains(selectable))
                    _candidates.Add(selectable);
        }
    }

    private static Vector2 Centre(Selectable selectable)
    {
        if (selectable.SceneObject.RectNode is not { } rect) return default;
        var centre = rect.TransformPoint(new Vector3(rect.Rect.Center, 0));
        return new Vector2(centre.X, centre.Y);
    }
}
