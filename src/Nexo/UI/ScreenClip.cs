using System.Numerics;
using Nexo.Backends;

namespace Nexo.UI;

/// <summary>Clip rectangles in screen pixels (origin bottom-left), as the device's scissor takes them.</summary>
internal static class ScreenClip
{
    public static PixelRect Of(RectNode rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in corners)
        {
            (minX, maxX) = (Math.Min(minX, corner.X), Math.Max(maxX, corner.X));
            (minY, maxY) = (Math.Min(minY, corner.Y), Math.Max(maxY, corner.Y));
        }
        int x = (int)MathF.Floor(minX), y = (int)MathF.Floor(minY);
        return new PixelRect(x, y, (int)MathF.Ceiling(maxX) - x, (int)MathF.Ceiling(maxY) - y);
    }

    public static PixelRect Intersect(PixelRect? outer, PixelRect inner)
    {
        if (outer is not { } o) return inner;
        int x = Math.Max(o.X, inner.X), y = Math.Max(o.Y, inner.Y);
        int right = Math.Min(o.X + o.Width, inner.X + inner.Width), top = Math.Min(o.Y + o.Height, inner.Y + inner.Height);
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }

    public static bool Contains(PixelRect? clip, Vector2 point) =>
        clip is not { } c || point.X >= c.X && point.X <= c.X + c.Width && point.Y >= c.Y && point.Y <= c.Y + c.Height;
}
