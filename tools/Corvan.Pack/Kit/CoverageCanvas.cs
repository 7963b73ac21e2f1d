using System.Numerics;

namespace Corvan.Pack;

/// <summary>
/// A premultiplied RGBA drawing surface for the kit's pictures. Shapes are signed distance functions in
/// pixels (negative inside), sampled at pixel centres; a pixel's coverage is how much of it lies inside
/// (0.5 minus the distance, clamped), so every edge comes out anti-aliased without supersampling.
/// </summary>
public sealed class CoverageCanvas(int width, int height)
{
    private readonly Vector4[] _pixels = new Vector4[width * height];

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Paints the inside of <paramref name="distance"/> over what is there.</summary>
    public void Fill(Func<Vector2, float> distance, KitPaint paint, float opacity = 1f)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f) * opacity;
            if (coverage > 0f) Over(x, y, paint.At(p, Width, Height), coverage);
        }
    }

    /// <summary>A soft shadow: full strength a little inside the shape, fading to nothing <paramref name="softness"/> pixels out.</summary>
    public void Shadow(Func<Vector2, float> distance, Vector4 color, float softness)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            float t = Math.Clamp((d + softness * 0.5f) / (softness * 1.5f), 0f, 1f);
            float coverage = 1f - t * t * (3f - 2f * t);
            if (coverage > 0f) Over(x, y, color, coverage);
        }
    }

    /// <summary>Straight-alpha RGBA rows top to bottom; clear pixels take the colour of a drawn neighbour so smooth sampling does not darken edges.</summary>
    public byte[] ToRgba()
    {
        var colors = new Vector3[_pixels.Length];
        var known = new bool[_pixels.Length];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            if (p.W <= 0f) continue;
            colors[i] = new Vector3(p.X, p.Y, p.Z) / p.W;
            known[i] = true;
        }
        for (int pass = 0; pass < 2; pass++) BleedIntoClear(colors, known);
        byte[] rgba = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            rgba[i * 4] = ToByte(colors[i].X);
            rgba[i * 4 + 1] = ToByte(colors[i].Y);
            rgba[i * 4 + 2] = ToByte(colors[i].Z);
            rgba[i * 4 + 3] = ToByte(_pixels[i].W);
        }
        return rgba;
    }

    private void BleedIntoClear(Vector3[] colors, bool[] known)
    {
        var wasKnown = (bool[])known.Clone();
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            int i = y * Width + x;
            if (wasKnown[i]) continue;
            var sum = Vector3.Zero;
            int count = 0;
            for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
            for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
            {
                if (!wasKnown[ny * Width + nx]) continue;
                sum += colors[ny * Width + nx];
                count++;
            }
            if (count == 0) continue;
            colors[i] = sum / count;
            known[i] = true;
        }
    }

    private void Over(int x, int y, Vector4 straightColor, float coverage)
    {
        int i = y * Width + x;
        float a = straightColor.W * coverage;
        var src = new Vector4(straightColor.X * a, straightColor.Y * a, straightColor.Z * a, a);
        _pixels[i] = src + _pixels[i] * (1f - a);
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
