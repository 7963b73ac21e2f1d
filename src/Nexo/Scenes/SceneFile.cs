using System.Numerics;
using System.Text.Json;

namespace Nexo;

/// <summary>Reads the JSON of scene files (format in docs/formats.md) into descriptions.</summary>
internal static class SceneFile
{
    public const string Extension = ".scene.json";

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    public static string NameFromPath(string path)
    {
        string file = Path.GetFileName(path);
        if (file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) return file[..^Extension.Length];
        return Path.GetFileNameWithoutExtension(file);
    }

    public static SceneDescription Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fault(source, "the top level must be an object");
            string? name = OptionalString(root, "name", source);
            return new SceneDescription(name, ReadObjects(root, "objects", source));
        }
        catch (JsonException e)
        {
            throw new SceneLoadException($"scene '{source}' is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>Reads one object tree (a template's root).</summary>
    public static ObjectDescription ParseObject(JsonElement element, string source) => ReadObject(element, source);

    private static List<ObjectDescription> ReadObjects(JsonElement parent, string property, string source)
    {
        var result = new List<ObjectDescription>();
        if (!parent.TryGetProperty(property, out var array)) return result;
        if (array.ValueKind != JsonValueKind.Array) throw Fault(source, $"\"{property}\" must be an array");
        foreach (var item in array.EnumerateArray()) result.Add(ReadObject(item, source));
        return result;
    }

    private static ObjectDescription ReadObject(JsonElement element, string source)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fault(source, "each scene object must be a JSON object");
        string name = OptionalString(element, "name", source) ?? "SceneObject";
        bool active = !element.TryGetProperty("active", out var activeValue) || ReadBool(activeValue, name, source);
        NodeDescription? node = null;
        var kind = NodeKind.Plain;
        if (element.TryGetProperty("rectNode", out var rect))
        {
            kind = NodeKind.Rect;
            node = ReadNode(RequireObject(rect, $"\"rectNode\" of '{name}'", source), rectNode: true, name, source);
        }
        else if (element.TryGetProperty("node", out var plain))
        {
            node = ReadNode(RequireObject(plain, $"\"node\" of '{name}'", source), rectNode: false, name, source);
        }
        var components = new List<ComponentDescription>();
        if (element.TryGetProperty("components", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Fault(source, $"\"components\" of '{name}' must be an array");
            foreach (var item in list.EnumerateArray()) components.Add(ReadComponent(item, name, source));
        }
        return new ObjectDescription(name, active, kind, node, components, ReadObjects(element, "children", source));
    }

    private static NodeDescription ReadNode(JsonElement values, bool rectNode, string owner, string source)
    {
        var node = new NodeDescription();
        foreach (var value in values.EnumerateObject())
        {
            try
            {
                node = ReadNodeValue(node, value, rectNode);
            }
            catch (FormatException e)
            {
                throw Fault(source, $"node value \"{value.Name}\" of '{owner}': {e.Message}");
            }
        }
        return node;
    }

    private static NodeDescription ReadNodeValue(NodeDescription node, JsonProperty value, bool rectNode) => value.Name switch
    {
        "position" => node with { Position = Read<Vector3>(value.Value) },
        "rotation" => node with { Rotation = Read<Quaternion>(value.Value) },
        "euler" => node with { Rotation = FromEulerDegrees(Read<Vector3>(value.Value)) },
        "scale" => node with { Scale = Read<Vector3>(value.Value) },
        "anchorMin" when rectNode => node with { AnchorMin = Read<Vector2>(value.Value) },
        "anchorMax" when rectNode => node with { AnchorMax = Read<Vector2>(value.Value) },
        "pivot" when rectNode => node with { Pivot = Read<Vector2>(value.Value) },
        "anchoredPosition" when rectNode => node with { AnchoredPosition = Read<Vector2>(value.Value) },
        "sizeDelta" when rectNode => node with { SizeDelta = Read<Vector2>(value.Value) },
        _ => throw new FormatException("unknown node value"),
    };

    // Degrees about X, Y and Z, applied as yaw (Y), then pitch (X), then roll (Z).
    private static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    private static T Read<T>(JsonElement value) => (T)SceneValueConverter.Convert(value, typeof(T))!;

    private static ComponentDescription ReadComponent(JsonElement element, string owner, string source)
    {
        RequireObject(element, $"a component of '{owner}'", source);
        string type = OptionalString(element, "type", source) ?? throw Fault(source, $"a component of '{owner}' has no \"type\"");
        bool? enabled = element.TryGetProperty("enabled", out var flag) ? ReadBool(flag, owner, source) : null;
        JsonElement? fields = null;
        if (element.TryGetProperty("fields", out var values))
            fields = RequireObject(values, $"\"fields\" of {type} on '{owner}'", source).Clone();
        return new ComponentDescription(type, enabled, fields);
    }

    private static JsonElement RequireObject(JsonElement element, string what, string source) =>
        element.ValueKind == JsonValueKind.Object ? element : throw Fault(source, $"{what} must be an object");

    private static string? OptionalString(JsonElement element, string property, string source)
    {
        if (!element.TryGetProperty(property, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fault(source, $"\"{property}\" must be a string");
    }

    private static bool ReadBool(JsonElement value, string owner, string source) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(source, $"a flag of '{owner}' must be true or false"),
    };

    private static SceneLoadException Fault(string source, string message) => new($"scene '{source}': {message}");
}
