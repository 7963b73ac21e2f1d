/*
 * Walks the JSON of each prefab under the game's assets folder and collects outlet mistakes as
 * text lines, without building the objects. Problems parses a file and hands its root to
 * CheckObject, which recurses through "children" and sends outlet components to CheckEntries or
 * CheckCollection. Both resolve paths with Find, starting at the object that owns the component.
 * Faults are added to one shared list instead of thrown, so a single run reports them across all
 * templates.
 */
using System.Text.Json;
using Corvan.Lua;
using Nexo;

namespace Corvan.Pack;

/// <summary>
/// Checks the outlets of every window template: each "Name:ComponentType:path" entry of a
/// <see cref="UILuaOutlet"/> must name an object below it that carries that component, and each path of a
/// <see cref="UILuaOutletCollection"/> an object with an outlet. A stale outlet otherwise shows up only
/// when the window opens, as a nil field in its script.
/// </summary>
public static class TemplateOutletCheck
{
    /// <summary>
    /// Carries accepts these names on any object without looking at its component list.
    /// </summary>
    private static readonly string[] NodeTypes = [typeof(SceneObject).FullName!, typeof(Node).FullName!, typeof(RectNode).FullName!];

    /// <summary>"file:line: message" for each outlet that names a missing object or component.</summary>
    public static List<string> Problems(string gameFolder)
    {
        var problems = new List<string>();
        string assets = Path.Combine(gameFolder, GamePacker.AssetsFolder);
        if (!Directory.Exists(assets)) return problems;
        // Must come before the loop, because IsType and Carries resolve component names through
        // this registry.
        ComponentTypeRegistry.RegisterAssembly(typeof(UILuaOutlet).Assembly);
        // The ordinal sort keeps the order of the reported problems the same from run to run.
        foreach (string file in Directory.EnumerateFiles(assets, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string text = File.ReadAllText(file);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            }
            catch (JsonException e)
            {
                problems.Add($"{file}:{(e.LineNumber ?? 0) + 1}: not valid JSON: {e.Message}");
                continue;
            }
            // Elements read from the document's memory, so checking has to finish before it is
            // disposed; the problems list keeps plain strings.
            using (document) CheckObject(document.RootElement, file, text, problems);
        }
        return problems;
    }

    /// <summary>
    /// Every object is the root for its own outlets' paths, so a nested outlet is checked against
    /// its own children, not against the template's root.
    /// </summary>
    private static void CheckObject(JsonElement element, string file, string text, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object) return;
        foreach (var component in Components(element))
        {
            string type = TypeName(component);
            if (IsType(type, typeof(UILuaOutlet))) CheckEntries(element, component, file, text, problems);
            else if (IsType(type, typeof(UILuaOutletCollection))) CheckCollection(element, component, file, text, problems);
        }
        if (element.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var child in children.EnumerateArray()) CheckObject(child, file, text, problems);
        }
    }

    private static void CheckEntries(JsonElement owner, JsonElement outlet, string file, string text, List<string> problems)
    {
        foreach (string entry in Strings(outlet, "Entries"))
        {
            string at = $"{file}:{LineOf(text, entry)}";
            string[] parts = entry.Split(':');
            // "Ok:Button:box/ok" splits into three parts. The path may be empty, as in
            // "Ok:Button:", and then means the owner itself, but the outlet's name may not.
            if (parts.Length != 3 || parts[0].Length == 0)
            {
                problems.Add($"{at}: outlet entry \"{entry}\" of '{NameOf(owner)}' is not Name:ComponentType:path");
                continue;
            }
            // The object has to be found first, since the component test below needs it; a failed
            // entry gives one problem and the loop goes on.
            if (Find(owner, parts[2]) is not { } target)
            {
                problems.Add($"{at}: outlet '{parts[0]}' of '{NameOf(owner)}' names '{parts[2]}', which is not below it");
                continue;
            }
            if (!Carries(target, parts[1]))
                problems.Add($"{at}: outlet '{parts[0]}' of '{NameOf(owner)}' wants a {parts[1]} on '{NameOf(target)}', which has none");
        }
    }

    private static void CheckCollection(JsonElement owner, JsonElement collection, string file, string text, List<string> problems)
    {
        foreach (string path in Strings(collection, "OutletPaths"))
        {
            var target = Find(owner, path);
            // A path to nothing and a path to an object without an outlet give the same message.
            // An empty path passes if the owner has an outlet itself.
            if (target is null || !Components(target.Value).Any(c => IsType(TypeName(c), typeof(UILuaOutlet))))
                problems.Add($"{file}:{LineOf(text, path)}: outlet collection of '{NameOf(owner)}' names '{path}', which is not an outlet below it");
        }
    }

    /// <summary>The object at a "a/b" path of child names below <paramref name="owner"/>; the owner itself for "".</summary>
    private static JsonElement? Find(JsonElement owner, string path)
    {
        var current = owner;
        // Empty segments are dropped, so "a//b" and "/a/b" lead to the same object as "a/b".
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!current.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array) return null;
            JsonElement? next = null;
            foreach (var child in children.EnumerateArray())
            {
                if (child.ValueKind == JsonValueKind.Object && NameOf(child) == name)
                {
                    // The first child of that name wins. A later sibling with the same name is not
                    // tried, even if the rest of the path exists just there.
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next.Value;
        }
        return current;
    }

    // Derived components answer too, as they do when the window binds its outlets.
    private static bool Carries(JsonElement target, string wanted)
    {
        if (NodeTypes.Contains(wanted)) return true;
        // When the registry gives no type for the wanted name, the check comes down to comparing
        // the names as text.
        var wantedType = ComponentTypeRegistry.Resolve(wanted);
        foreach (var component in Components(target))
        {
            string name = TypeName(component);
            if (name == wanted) return true;
            // The wanted type may be a base class or interface of the component's type, but not
            // the reverse.
            if (wantedType is not null && ComponentTypeRegistry.Resolve(name) is { } type && wantedType.IsAssignableFrom(type)) return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts the full name, the short name or a name the registry resolves to exactly this type.
    /// Unlike in Carries, a derived type does not count.
    /// </summary>
    private static bool IsType(string name, Type type) => name == type.FullName || name == type.Name || ComponentTypeRegistry.Resolve(name) == type;

    private static IEnumerable<JsonElement> Components(JsonElement element) =>
        element.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array
            ? components.EnumerateArray().Where(c => c.ValueKind == JsonValueKind.Object)
            : [];

    private static string TypeName(JsonElement component) =>
        component.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String ? type.GetString()! : "";

    /// <summary>
    /// The default also takes part in Find: an object without a name is matched by the path segment
    /// "SceneObject".
    /// </summary>
    private static string NameOf(JsonElement element) =>
        element.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()! : "SceneObject";

    /// <summary>
    /// A missing or wrongly shaped field gives an empty list, so the component passes without a
    /// complaint; items that are not strings are skipped.
    /// </summary>
    private static IEnumerable<string> Strings(JsonElement component, string field)
    {
        if (!component.TryGetProperty("fields", out var fields) || fields.ValueKind != JsonValueKind.Object
            || !fields.TryGetProperty(field, out var values) || values.ValueKind != JsonValueKind.Array)
            return [];
        return values.EnumerateArray().Where(v => v.ValueKind == JsonValueKind.String).Select(v => v.GetString()!).ToList();
    }

    // JSON elements carry no position; the quoted value's first line in the file is where an author looks.
    private static int LineOf(string text, string value)
    {
        int at = text.IndexOf("\"" + value + "\"", StringComparison.Ordinal);
        return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
    }
}
