using System.Globalization;
using System.Numerics;
using Nexo;

namespace Corvan.Resource;

/// <summary>
/// Reads the text forms of material description properties. Numbers use "." as the decimal separator
/// and may carry blanks around them.
/// </summary>
public static class MaterialPropertyText
{
    /// <summary>
    /// "path|tilingX|tilingY|offsetX|offsetY". An empty or unreadable number counts as 0; a field that is
    /// not there at all keeps its default (tiling 1, offset 0).
    /// </summary>
    public static (string Path, Vector2 Tiling, Vector2 Offset) ParseTexture(string text)
    {
        string[] fields = text.Split('|');
        var tiling = Vector2.One;
        var offset = Vector2.Zero;
        if (fields.Length > 1)
        {
            tiling = new Vector2(Lenient(fields, 1, 1f), Lenient(fields, 2, 1f));
            offset = new Vector2(Lenient(fields, 3, 0f), Lenient(fields, 4, 0f));
        }
        return (fields[0], tiling, offset);
    }

    /// <summary>"RGBA(r, g, b, a)" or "r, g, b, a"; false when four numbers cannot be read.</summary>
    public static bool TryParseColor(string text, out Color color)
    {
        bool ok = TryParseFour(text.Replace("RGBA(", "").Replace(")", ""), out var value);
        color = new Color(value.X, value.Y, value.Z, value.W);
        return ok;
    }

    /// <summary>"(x, y, z, w)"; false when four numbers cannot be read.</summary>
    public static bool TryParseVector(string text, out Vector4 vector) => TryParseFour(text.Trim('(', ')'), out vector);

    public static bool TryParseNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryParseFour(string text, out Vector4 value)
    {
        value = default;
        string[] fields = text.Split(',');
        if (fields.Length < 4) return false;
        if (!TryParseNumber(fields[0], out float x) || !TryParseNumber(fields[1], out float y)
            || !TryParseNumber(fields[2], out float z) || !TryParseNumber(fields[3], out float w)) return false;
        value = new Vector4(x, y, z, w);
        return true;
    }

    private static float Lenient(string[] fields, int index, float absent)
    {
        if (index >= fields.Length) return absent;
        return TryParseNumber(fields[index], out float value) ? value : 0f;
    }
}
