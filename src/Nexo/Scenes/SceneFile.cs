/*
 * Turns the JSON text of scenes and templates into description records, building no scene objects
 * itself. Parse and ParseTemplate both go through ParseDocument and then ReadObject, which calls
 * ReadObjects for its children and so walks the tree depth first. Node values are converted here
 * through SceneValueConverter, while component fields stay as JSON. A label naming the source is
 * handed down the calls so that a fault deep in the tree can still say where it came from. The
 * parsed document is disposed when the entry method returns, so whatever a description keeps must
 * be copied or cloned before then.
 */
using System.Numerics;
using System.Text.Json;

namespace Nexo;

/// <summary>Reads the JSON of scene files (format in docs/formats.md) into descriptions.</summary>
internal static class SceneFile
{
    /// <summary>
    /// A double extension: Path.GetFileNameWithoutExtension alone would strip only ".json" and
    /// leave ".scene" in the name.
    /// </summary>
    public const string Extension = ".scene.json";

    /// <summary>
    /// Nesting counts arrays as well as objects, so each level of "children" uses two of the 256.
    /// The limit also bounds how deep ReadObject and ReadObjects can recurse.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    /// <summary>
    /// "levels/Intro.scene.json" and "levels/Intro.SCENE.JSON" both give "Intro"; a file without
    /// the scene extension, such as "Intro.json", loses just its last extension.
    /// </summary>
    public static string NameFromPath(string path)
    {
        string file = Path.GetFileName(path);
        if (file.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) return file[..^Extension.Length];
        return Path.GetFileNameWithoutExtension(file);
    }

    /// <summary>
    /// A null Name in the result means the file gave none, and LoadSceneFromText then uses its own.
    /// That method calls this before it touches its scene list, so a malformed file leaves the
    /// loaded scenes as they were.
    /// </summary>
    public static SceneDescription Parse(string json, string source)
    {
        string label = $"scene '{source}'";
        using var document = ParseDocument(json, label);
        var root = document.RootElement;
        string? name = OptionalString(root, "name", label);
        return new SceneDescription(name, ReadObjects(root, "objects", label));
    }

    /// <summary>Reads a template: one scene object, the root of its tree, as the top level.</summary>
    public static ObjectDescription ParseTemplate(string json, string source)
    {
        string label = $"template '{source}'";
        using var document = ParseDocument(json, label);
        return ReadObject(document.RootElement, label);
    }

    /// <summary>
    /// On success the caller owns the document and must dispose it. The root is known to be an
    /// object from here on, which the TryGetProperty calls on it rely on.
    /// </summary>
    private static JsonDocument ParseDocument(string json, string label)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the added one.
            throw new SceneLoadException($"{label} is not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        // The caller never receives this document, so its pooled memory has to be released here.
        document.Dispose();
        throw Fault(label, "the top level must be an object");
    }

    /// <summary>
    /// A missing property gives an empty list, so leaf objects need no "children"; a property that
    /// is present but null is a fault, since null is not an array.
    /// </summary>
    private static List<ObjectDescription> ReadObjects(JsonElement parent, string property, string label)
    {
        var result = new List<ObjectDescription>();
        if (!parent.TryGetProperty(property, out var array)) return result;
        if (array.ValueKind != JsonValueKind.Array) throw Fault(label, $"\"{property}\" must be an array");
        foreach (var item in array.EnumerateArray()) result.Add(ReadObject(item, label));
        return result;
    }

    private static ObjectDescription ReadObject(JsonElement element, string label)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Fault(label, "each scene object must be a JSON object");
        // The name is read first because the later fault messages use it to say which object is
        // wrong.
        string name = OptionalString(element, "name", label) ?? "SceneObject";
        bool active = !element.TryGetProperty("active", out var activeValue) || ReadBool(activeValue, name, label);
        NodeDescription? node = null;
        var kind = NodeKind.Plain;
        // "rectNode" is looked for first and decides the kind; when it is present, "node" is not
        // read. With neither, the kind stays Plain and the node description is null.
        if (element.TryGetProperty("rectNode", out var rect))
        {
            kind = NodeKind.Rect;
            node = ReadNode(RequireObject(rect, $"\"rectNode\" of '{name}'", label), rectNode: true, name, label);
        }
        else if (element.TryGetProperty("node", out var plain))
        {
            node = ReadNode(RequireObject(plain, $"\"node\" of '{name}'", label), rectNode: false, name, label);
        }
        var components = new List<ComponentDescription>();
        if (element.TryGetProperty("components", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array) throw Fault(label, $"\"components\" of '{name}' must be an array");
            foreach (var item in list.EnumerateArray()) components.Add(ReadComponent(item, name, label));
        }
        return new ObjectDescription(name, active, kind, node, components, ReadObjects(element, "children", label));
    }

    /// <summary>
    /// Folds the JSON properties into one description, each step replacing the record with a
    /// changed copy. File order matters: "rotation" and "euler" set the same member, so the later
    /// one wins, as does the later of two equal names. Conversion errors know nothing of the file,
    /// so they are rethrown here with the label and the owner's name.
    /// </summary>
    private static NodeDescription ReadNode(JsonElement values, bool rectNode, string owner, string label)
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
                throw Fault(label, $"node value \"{value.Name}\" of '{owner}': {e.Message}");
            }
        }
        return node;
    }

    /// <summary>
    /// The rect names match only when rectNode is true; in a plain "node" they fall through to the
    /// unknown-value error instead of being ignored.
    /// </summary>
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
        // The arguments are yaw, pitch, roll, so Y comes before X. For example, [0, 90, 0] becomes
        // a yaw of about 1.571 radians, a quarter turn about Y.
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>
    /// No reference resolver is passed, as node values are plain numbers. The cast cannot meet
    /// null: T is a non-nullable struct here, and Convert refuses JSON null for those.
    /// </summary>
    private static T Read<T>(JsonElement value) => (T)SceneValueConverter.Convert(value, typeof(T))!;

    private static ComponentDescription ReadComponent(JsonElement element, string owner, string label)
    {
        RequireObject(element, $"a component of '{owner}'", label);
        string type = OptionalString(element, "type", label) ?? throw Fault(label, $"a component of '{owner}' has no \"type\"");
        // Null records that the file did not say, which is kept apart from an explicit false.
        bool? enabled = element.TryGetProperty("enabled", out var flag) ? ReadBool(flag, owner, label) : null;
        var fields = new List<FieldDescription>();
        if (element.TryGetProperty("fields", out var values))
        {
            // One clone keeps every value readable after the document is disposed.
            var kept = RequireObject(values, $"\"fields\" of {type} on '{owner}'", label).Clone();
            // Fields are stored unconverted because the component's member types are not looked up
            // here; only the names and JSON values are kept, in file order.
            foreach (var field in kept.EnumerateObject()) fields.Add(new JsonFieldDescription(field.Name, field.Value));
        }
        return new ComponentDescription(type, enabled, fields);
    }

    /// <summary>
    /// Returns the element it was given so that a check can wrap an argument. It must come before
    /// TryGetProperty, which throws InvalidOperationException on anything but an object.
    /// </summary>
    private static JsonElement RequireObject(JsonElement element, string what, string label) =>
        element.ValueKind == JsonValueKind.Object ? element : throw Fault(label, $"{what} must be an object");

    /// <summary>
    /// Null means the property is absent; an explicit JSON null is a fault like any other
    /// non-string.
    /// </summary>
    private static string? OptionalString(JsonElement element, string property, string label)
    {
        if (!element.TryGetProperty(property, out var value)) return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Fault(label, $"\"{property}\" must be a string");
    }

    private static bool ReadBool(JsonElement value, string owner, string label) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fault(label, $"a flag of '{owner}' must be true or false"),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fault(...)" inside
    /// ?? and conditional expressions.
    /// </summary>
    private static SceneLoadException Fault(string label, string message) => new($"{label}: {message}");
}
