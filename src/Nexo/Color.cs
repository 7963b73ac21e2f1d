/*
 * Stores colours as plain floats and converts them to and from packed bytes. Channels are not
 * clamped on construction or multiplication, so values outside 0..1 survive until ToRgba32 limits
 * them. The two packed forms differ in order: TryParseHex takes red from the highest byte,
 * ToRgba32 puts it in the lowest.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Nexo;

/// <summary>A colour as four 32-bit floats in 0..1 (red, green, blue, alpha); passed by value to scripts.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps t within 0..1 so the blend never overshoots: t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (the '#' optional); false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        var digits = text.TrimStart('#');
        if ((digits.Length != 6 && digits.Length != 8) ||
            !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint packed))
            return false;
        // Six digits carry no alpha, so they move up a byte and gain FF: "FF8000" becomes
        // FF8000FF, which reads as (1, 0.502, 0, 1).
        if (digits.Length == 6) packed = packed << 8 | 0xFF;
        color = new Color((packed >> 24 & 0xFF) / 255f, (packed >> 16 & 0xFF) / 255f, (packed >> 8 & 0xFF) / 255f, (packed & 0xFF) / 255f);
        return true;
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <summary>Packs to 8-bit RGBA, rounding and clamping each channel.</summary>
    public readonly uint ToRgba32()
    {
        // Clamping comes before the cast so a channel cannot spill into its neighbour's byte.
        // MathF.Round takes halves to the even number, so 0.5 gives 127.5 and then 128.
        static uint Channel(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return Channel(R) | Channel(G) << 8 | Channel(B) << 16 | Channel(A) << 24;
    }

    /// <summary>
    /// Compares exactly, without tolerance, so colours computed by different routes may differ.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})";
}
