/*
 * Converts one JSON value to a requested .NET type by testing the type against a fixed series of
 * cases in Convert. Arrays and lists call Convert again for each element, so their elements follow
 * the same rules as single values. Scene references are not looked up here but handed to the
 * caller's resolver, which lets the same code serve node values, where references are not allowed.
 * The small helpers check the JSON kind or length and build error messages that carry no file or
 * object name; the caller adds those, as SceneFile does for node values.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Nexo;

/// <summary>
/// Turns a JSON value of a scene file into a field's type: numbers, strings, bools, enums (name or
/// number), vectors and quaternions (arrays of numbers), colours (3 or 4 numbers, or "#RRGGBB[AA]"),
/// keyframed curves (see <see cref="Curves.KeyframeCurveJson"/>), inline materials of built-in shaders
/// (see <see cref="Rendering.MaterialJson"/>), references to scene objects, nodes
/// and components as { "ref": "Root/Child" } (given to
/// <c>references</c>, which finds the target in the tree being built), and arrays or lists of those.
/// Anything else raises <see cref="FormatException"/>. A list is filled into the list the member already
/// holds (its initializer's), so no list type is ever created by reflection.
/// </summary>
internal static class SceneValueConverter
{
    /// <summary>
    /// The optional arguments matter only to some types: references to scene objects, nodes and
    /// components, and to collections of them; current to List&lt;&gt; alone, where it is the list
    /// to fill. The result is boxed and has the requested type, or the underlying type for a
    /// nullable.
    /// </summary>
    public static object? Convert(JsonElement value, Type type, Func<string, Type, object>? references = null, object? current = null)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null is accepted for reference types and nullable structs, so it clears a string or
            // an int? but is refused for an int or a Vector3.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return null;
            throw new FormatException($"null is not a {type.Name}");
        }
        // Unwrapped after the null check, so that from here int? takes the same path as int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(value, type);
        if (type == typeof(bool)) return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Mismatch(value, type);
        if (type.IsEnum) return ToEnum(value, type);
        if (type == typeof(float)) return (float)Number(value, type);
        if (type == typeof(double)) return Number(value, type);
        // The integer cases do not round or wrap: 1.5 for an int, or 300 for a byte, is a
        // mismatch.
        if (type == typeof(int)) return value.TryGetInt32(out int i) ? i : throw Mismatch(value, type);
        if (type == typeof(long)) return value.TryGetInt64(out long l) ? l : throw Mismatch(value, type);
        if (type == typeof(short)) return value.TryGetInt16(out short s) ? s : throw Mismatch(value, type);
        if (type == typeof(byte)) return value.TryGetByte(out byte b) ? b : throw Mismatch(value, type);
        if (type == typeof(uint)) return value.TryGetUInt32(out uint u) ? u : throw Mismatch(value, type);
        if (type == typeof(Vector2))
        {
            var f = Floats(value, type, 2, 2);
            return new Vector2(f[0], f[1]);
        }
        if (type == typeof(Vector3))
        {
            var f = Floats(value, type, 3, 3);
            return new Vector3(f[0], f[1], f[2]);
        }
        if (type == typeof(Vector4))
        {
            var f = Floats(value, type, 4, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (type == typeof(Quaternion))
        {
            var f = Floats(value, type, 4, 4);
            // Components come in the order x, y, z, w and are scaled to unit length, so [0, 0, 0,
            // 2] gives (0, 0, 0, 1).
            return Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }
        if (type == typeof(Color)) return ToColor(value);
        if (type == typeof(Curves.KeyframeCurve)) return Curves.KeyframeCurveJson.Read(value);
        // ToColor is passed along so that colours inside a material are read by the same rules as
        // colour fields.
        if (type == typeof(Rendering.Material)) return Rendering.MaterialJson.Read(value, ToColor);
        if (IsReference(type)) return ToReference(value, type, references);
        if (type.IsArray && type.GetArrayRank() == 1) return ToArray(value, type, references);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (value.ValueKind != JsonValueKind.Array) throw Mismatch(value, type);
            // The existing list must be exactly the field's type, as its instance is reused and
            // returned.
            if (current is not System.Collections.IList list || current.GetType() != type)
                throw new FormatException($"a {type.Name} field is filled in place and needs an initial list");
            var elementType = type.GetGenericArguments()[0];
            // Replaces the initializer's items instead of adding to them: a list holding 1 and 2
            // given [7] ends as just 7. This runs after the kind checks, so a value that is not an
            // array leaves the list untouched. An element that fails later leaves it partly
            // filled.
            list.Clear();
            // No current value is passed for elements, so a list inside a list is refused unless
            // it is null, while an array inside a list works.
            foreach (var item in value.EnumerateArray()) list.Add(Convert(item, elementType, references));
            return list;
        }
        throw new FormatException($"fields of type {type.Name} cannot be set from a scene file");
    }

    /// <summary>Types whose values live in the scene tree, so a file can only point at them.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(SceneObject) || typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// The path is passed on as written; finding the target and checking that it fits the type is
    /// left to the resolver. Without a resolver, even a well-formed reference is an error.
    /// </summary>
    private static object ToReference(JsonElement value, Type type, Func<string, Type, object>? references)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("ref", out var path) || path.ValueKind != JsonValueKind.String)
            throw new FormatException($"a {type.Name} is written as {{ \"ref\": \"Root/Child\" }}, got {value}");
        if (references == null) throw new FormatException($"a reference to a {type.Name} cannot be used here");
        return references(path.GetString()!, type);
    }

    private static Array ToArray(JsonElement value, Type arrayType, Func<string, Type, object>? references)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(value, arrayType);
        var elementType = arrayType.GetElementType()!;
        // Sized from the JSON up front, so an empty JSON array gives an empty array, not null.
        var array = Array.CreateInstanceFromArrayType(arrayType, value.GetArrayLength());
        int index = 0;
        foreach (var item in value.EnumerateArray()) array.SetValue(Convert(item, elementType, references), index++);
        return array;
    }

    private static object ToEnum(JsonElement value, Type type)
    {
        // Enum.TryParse also accepts digits and comma-separated names, so IsDefined then rejects
        // results that match no declared member. Case is ignored.
        if (value.ValueKind == JsonValueKind.String &&
            Enum.TryParse(type, value.GetString(), ignoreCase: true, out var parsed) && Enum.IsDefined(type, parsed!))
            return parsed!;
        // Numbers skip the IsDefined test, so combined flags can be given this way: with members 1
        // and 2, the number 3 is accepted while the string "3" is not. A fraction falls through to
        // the error.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long number))
            return Enum.ToObject(type, number);
        throw new FormatException($"{value} is not a value of {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    private static Color ToColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String) return ParseHexColor(value.GetString()!);
        var f = Floats(value, typeof(Color), 3, 4);
        // Three numbers mean an opaque colour: [1, 0, 0] gets alpha 1.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    private static Color ParseHexColor(string text) =>
        Color.TryParseHex(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");

    /// <summary>
    /// The kind is tested first because GetDouble throws InvalidOperationException, not
    /// FormatException, on a non-number.
    /// </summary>
    private static double Number(JsonElement value, Type type) =>
        value.ValueKind == JsonValueKind.Number ? value.GetDouble() : throw Mismatch(value, type);

    /// <summary>
    /// The result's length is between min and max inclusive, which lets callers index it without
    /// checking. A Vector3 given two numbers reports "needs 3 numbers, got 2".
    /// </summary>
    private static float[] Floats(JsonElement value, Type type, int min, int max)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Mismatch(value, type);
        int length = value.GetArrayLength();
        if (length < min || length > max) throw new FormatException($"a {type.Name} needs {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, got {length}");
        var result = new float[length];
        int index = 0;
        foreach (var item in value.EnumerateArray()) result[index++] = (float)Number(item, type);
        return result;
    }

    /// <summary>
    /// Builds the exception for the caller to throw; 300 for a byte reads "number 300 is not a
    /// Byte".
    /// </summary>
    private static FormatException Mismatch(JsonElement value, Type type) =>
        new($"{value.ValueKind.ToString().ToLowerInvariant()} {value} is not a {type.Name}");
}
