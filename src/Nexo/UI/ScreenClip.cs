/*
 * Turns a rect node into the whole-pixel, axis-aligned box around its four projected corners,
 * narrows such boxes by an outer one and tests points against them; a null clip means unclipped.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>Clip rectangles in screen pixels (origin bottom-left), as the device's scissor takes them.</summary>
internal static class ScreenClip
{
    public static PixelRect Of(RectNode rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var screen = ScreenPoints.FromWorld(corner, camera);
            (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
        }
        // Rounds outwards so partly covered pixels stay in: x from 10.4 to 20.2 gives X 10 and
        // width 11.
        int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
        return new PixelRect(x, y, (int)MathF.Ceiling(max.X) - x, (int)MathF.Ceiling(max.Y) - y);
    }

    public static PixelRect Intersect(PixelRect? outer, PixelRect inner)
    {
        if (outer is not { } o) return inner;
        int x = Math.Max(o.X, inner.X), y = Math.Max(o.Y, inner.Y);
        int right = Math.Min(o.X + o.Width, inner.X + inner.Width), top = Math.Min(o.Y + o.Height, inner.Y + inner.Height);
        // Without overlap the difference is negative and held at 0: spans 0 to 10 and 20 to 30
        // give X 20, width 0.
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    /// <summary>
    /// Edges count as inside on all four sides: X 10 with width 11 accepts 10 through 21.
    /// </summary>
    public static bool Contains(PixelRect? clip, Vector2 point) =>
        clip is not { } c || point.X >= c.X && point.X <= c.X + c.Width && point.Y >= c.Y && point.Y <= c.Y + c.Height;
}
