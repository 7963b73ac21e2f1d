/*
 * Reads one sprite's JSON settings into checked values, so drawing code gets numbers, sizes and
 * colours already in range. Each reader looks its property up in the same element and either
 * returns a valid value or throws what Problem builds, which carries the recipe file and the
 * sprite's name. Colour readers pass their text through Parse, which tries the palette and then
 * TryHex. The element has to be a JSON object, since TryGetProperty throws on other kinds.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Corvan.Pack;

/// <summary>One sprite's settings in a kit recipe, read with the recipe file named in every complaint; colours by palette name or "#rrggbb[aa]".</summary>
public readonly struct KitSpriteRecipe(string file, string sprite, JsonElement element, IReadOnlyDictionary<string, Vector4> palette)
{
    public string Sprite => sprite;

    public int Int(string name, int min, int max, int? fallback = null)
    {
        // A missing property without a fallback leaves value Undefined, which fails the next test
        // and ends in the complaint. A present but wrong value is not replaced by the fallback.
        if (!element.TryGetProperty(name, out var value) && fallback is int given) return given;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number) && number >= min && number <= max) return number;
        throw Problem($"\"{name}\" must be a whole number from {min} to {max}");
    }

    public float Float(string name, float min, float max, float fallback)
    {
        if (!element.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind == JsonValueKind.Number && value.GetSingle() is var number && number >= min && number <= max) return number;
        throw Problem($"\"{name}\" must be a number from {min} to {max}");
    }

    public (int Width, int Height) Size(int max = 1024)
    {
        if (element.TryGetProperty("size", out var size))
        {
            // A single number gives a square: 64 becomes (64, 64), while [128, 32] is taken as
            // width, then height. A missing size reaches the throw below, so it is mandatory.
            if (size.ValueKind == JsonValueKind.Number && size.TryGetInt32(out int side) && side >= 4 && side <= max) return (side, side);
            if (size.ValueKind == JsonValueKind.Array && size.GetArrayLength() == 2 && size[0].TryGetInt32(out int w) && size[1].TryGetInt32(out int h)
                && w >= 4 && h >= 4 && w <= max && h <= max)
                return (w, h);
        }
        throw Problem($"\"size\" must be a side or [width, height] from 4 to {max}");
    }

    public string Text(string name)
    {
        if (element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text) return text;
        throw Problem($"\"{name}\" must be a text");
    }

    public Vector4 Color(string name, Vector4? fallback = null)
    {
        if (!element.TryGetProperty(name, out var value) && fallback is Vector4 given) return given;
        return value.ValueKind == JsonValueKind.String ? Parse(value.GetString()!, name) : throw Problem($"\"{name}\" must be a palette name or a colour \"#rrggbb\"");
    }

    /// <summary>A gradient given as [top, bottom] or one colour for both.</summary>
    public (Vector4 Top, Vector4 Bottom) Colors(string name)
    {
        // Anything but two strings goes on to Color, which accepts one string and reports the
        // rest.
        if (element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
            && value[0].ValueKind == JsonValueKind.String && value[1].ValueKind == JsonValueKind.String)
            return (Parse(value[0].GetString()!, name), Parse(value[1].GetString()!, name));
        var one = Color(name);
        return (one, one);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    public PackInputException Problem(string message) => new(file, $"kit sprite \"{sprite}\": {message}");

    private Vector4 Parse(string text, string name)
    {
        // The palette goes first, so an entry named like a hex colour wins over the hex reading.
        if (palette.TryGetValue(text, out var named)) return named;
        return TryHex(text, out var color) ? color : throw Problem($"\"{name}\": \"{text}\" is neither a palette name nor a colour \"#rrggbb\"");
    }

    public static bool TryHex(string text, out Vector4 color)
    {
        color = default;
        if (text is not { Length: 7 or 9 } || text[0] != '#' || !uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, null, out uint rgba)) return false;
        // Six digits get an opaque alpha appended: "#ff8000" becomes 0xFF8000FF, then (1, 0.502,
        // 0, 1) after the division by 255.
        if (text.Length == 7) rgba = (rgba << 8) | 0xFF;
        color = new Vector4(rgba >> 24, rgba >> 16 & 0xFF, rgba >> 8 & 0xFF, rgba & 0xFF) / 255f;
        return true;
    }
}
