using System.Numerics;

namespace Corvan.Pack.Icons;

/// <summary>
/// Draws one icon into its cell of an atlas: an optional backdrop disc, a soft drop shadow of the whole
/// picture, then each part over the last with a darker rim. Edges take their coverage from the parts'
/// distances, one pixel wide, so they are smooth at the cell's size.
/// </summary>
internal static class IconPainter
{
    private const float RimWidth = 0.05f;
    private static readonly Vector2 ShadowOffset = new(0.05f, -0.07f);
    private static readonly Vector4 ShadowColour = new(0.04f, 0.07f, 0.14f, 0.4f);

    /// <param name="pixels">the atlas, straight RGBA, top row first</param>
    public static void Draw(byte[] pixels, int atlasWidth, int cellX, int cellY, int cell, IconLayer[] parts, Vector4? badge)
    {
        float pixel = 2f / cell;
        for (int py = 0; py < cell; py++)
        for (int px = 0; px < cell; px++)
        {
            var p = new Vector2((px + 0.5f) * pixel - 1, 1 - (py + 0.5f) * pixel);
            var colour = Vector4.Zero; // premultiplied
            if (badge is { } disc)
            {
                float d = IconDistance.Circle(p, Vector2.Zero, 0.94f);
                var lit = IconPaint.Vertical(IconPaint.Tint(disc, 0.35f), disc, 0.9f, -0.9f)(p);
                colour = Over(colour, lit, Coverage(d, pixel));
            }
            float shadow = float.MaxValue;
            foreach (var part in parts) shadow = MathF.Min(shadow, part.Distance(p - ShadowOffset));
            colour = Over(colour, ShadowColour, Math.Clamp((0.06f - shadow) / 0.14f, 0, 1));
            foreach (var part in parts)
            {
                float d = part.Distance(p);
                float cover = Coverage(d, pixel);
                if (cover <= 0) continue;
                var paint = part.Paint(p);
                if (part.Outlined)
                {
                    float rim = Math.Clamp((d + RimWidth) / pixel + 0.5f, 0, 1);
                    paint = Vector4.Lerp(paint, IconPaint.Shade(paint, 0.5f) with { W = MathF.Max(paint.W, 0.9f) }, rim);
                }
                colour = Over(colour, paint, cover);
            }
            int i = ((cellY * cell + py) * atlasWidth + cellX * cell + px) * 4;
            float alpha = colour.W;
            pixels[i] = ToByte(alpha > 0 ? colour.X / alpha : 0);
            pixels[i + 1] = ToByte(alpha > 0 ? colour.Y / alpha : 0);
            pixels[i + 2] = ToByte(alpha > 0 ? colour.Z / alpha : 0);
            pixels[i + 3] = ToByte(alpha);
        }
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0, 1);

    // Straight colour `top` with coverage laid over premultiplied `under`.
    private static Vector4 Over(Vector4 under, Vector4 top, float cover)
    {
        float a = top.W * cover;
        return new Vector4(top.X * a, top.Y * a, top.Z * a, a) + under * (1 - a);
    }

    private static byte ToByte(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255);
}
