using System.Numerics;

namespace Corvan.Pack.Icons;

/// <summary>How the parts of an icon are coloured: lit from above, so every part reads as rounded.</summary>
internal static class IconPaint
{
    /// <summary>Lighter at the top of the cell, darker at the bottom.</summary>
    public static Func<Vector2, Vector4> Lit(Vector4 colour) => p => Shade(colour, 0.8f + 0.32f * Math.Clamp(0.5f + 0.6f * p.Y, 0, 1));

    /// <summary>Lit, with diagonal bright bands as polished metal shows.</summary>
    public static Func<Vector2, Vector4> Metal(Vector4 colour) => p =>
    {
        float band = 0.5f + 0.5f * MathF.Cos((p.X + p.Y) * 4.5f);
        return Shade(colour, 0.72f + 0.22f * Math.Clamp(0.5f + 0.6f * p.Y, 0, 1) + 0.3f * band * band);
    };

    /// <summary>From <paramref name="top"/> at y = <paramref name="from"/> to <paramref name="bottom"/> at y = <paramref name="to"/>.</summary>
    public static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float from, float to) =>
        p => Vector4.Lerp(bottom, top, Math.Clamp((p.Y - to) / (from - to), 0, 1));

    public static Func<Vector2, Vector4> Flat(Vector4 colour) => _ => colour;

    /// <summary>The colour's brightness scaled, alpha kept.</summary>
    public static Vector4 Shade(Vector4 colour, float light) =>
        new(Math.Clamp(colour.X * light, 0, 1), Math.Clamp(colour.Y * light, 0, 1), Math.Clamp(colour.Z * light, 0, 1), colour.W);

    /// <summary>The colour moved towards white by <paramref name="amount"/>.</summary>
    public static Vector4 Tint(Vector4 colour, float amount) => Vector4.Lerp(colour, new Vector4(1, 1, 1, colour.W), amount);
}
