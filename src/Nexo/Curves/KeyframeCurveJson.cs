using System.Text.Json;

namespace Nexo.Curves;

/// <summary>
/// The JSON form of a curve, used by scene files and data assets: either an array of keys, or an
/// object { "keys": [...], "preWrap": "Clamp", "postWrap": "Loop" }. A key is [time, value] or
/// [time, value, inTangent, outTangent]; wrap modes are member names of <see cref="CurveWrapMode"/>.
/// </summary>
public static class KeyframeCurveJson
{
    /// <exception cref="FormatException">the value is not a curve in this form</exception>
    public static KeyframeCurve Read(JsonElement json)
    {
        var keysJson = json;
        var pre = CurveWrapMode.Clamp;
        var post = CurveWrapMode.Clamp;
        if (json.ValueKind == JsonValueKind.Object)
        {
            if (!json.TryGetProperty("keys", out keysJson)) throw new FormatException("a curve object needs \"keys\"");
            pre = Wrap(json, "preWrap");
            post = Wrap(json, "postWrap");
        }
        if (keysJson.ValueKind != JsonValueKind.Array) throw new FormatException($"a curve is an array of keys, got {json.ValueKind}");
        var keys = new List<Keyframe>();
        foreach (var key in keysJson.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() is not (2 or 4))
                throw new FormatException($"a key is [time, value] or [time, value, inTangent, outTangent], got {key}");
            var numbers = key.EnumerateArray().Select(Number).ToArray();
            if (!float.IsFinite(numbers[0])) throw new FormatException($"a key needs a finite time, got {key}");
            keys.Add(numbers.Length == 2 ? new Keyframe(numbers[0], numbers[1]) : new Keyframe(numbers[0], numbers[1], numbers[2], numbers[3]));
        }
        return new KeyframeCurve([.. keys]) { PreWrapMode = pre, PostWrapMode = post };
    }

    public static KeyframeCurve Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException("malformed curve JSON: " + e.Message, e);
        }
    }

    private static float Number(JsonElement value)
    {
        // Infinite tangents (held steps) are written as the strings "Infinity" and "-Infinity".
        if (value.ValueKind == JsonValueKind.String && value.GetString() is "Infinity" or "-Infinity")
            return value.GetString()![0] == '-' ? float.NegativeInfinity : float.PositiveInfinity;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)) return number;
        throw new FormatException($"{value} is not a number");
    }

    private static CurveWrapMode Wrap(JsonElement json, string property)
    {
        if (!json.TryGetProperty(property, out var value)) return CurveWrapMode.Clamp;
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<CurveWrapMode>(value.GetString(), ignoreCase: true, out var mode) && Enum.IsDefined(mode)) return mode;
        throw new FormatException($"\"{property}\" is one of {string.Join(", ", Enum.GetNames<CurveWrapMode>())}, got {value}");
    }
}
