using System.Numerics;

namespace Corvan.Pack;

/// <summary>A solid colour or a linear gradient between two rows (or columns) of the picture, colours straight RGBA 0..1.</summary>
public readonly record struct KitPaint(Vector4 From, Vector4 To, float Start, float End, bool Horizontal)
{
    public static KitPaint Solid(Vector4 color) => new(color, color, 0, 1, false);

    public static KitPaint Vertical(Vector4 top, Vector4 bottom, float startY, float endY) => new(top, bottom, startY, endY, false);

    public static KitPaint Across(Vector4 left, Vector4 right, float startX, float endX) => new(left, right, startX, endX, true);

    public Vector4 At(Vector2 p, int width, int height)
    {
        if (From == To) return From;
        float along = Horizontal ? p.X : p.Y;
        float t = End <= Start ? 0f : Math.Clamp((along - Start) / (End - Start), 0f, 1f);
        return Vector4.Lerp(From, To, t);
    }
}
