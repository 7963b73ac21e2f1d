using System.Text.Json;

namespace Corvan.Pack;

/// <summary>A window of the game and its outlets (name, component type), read from its template's outlet list.</summary>
public sealed record WindowOutlets(string Name, IReadOnlyList<(string Name, string Type)> Outlets)
{
    public const string OutletType = "Corvan.Lua.UILuaOutlet";

    /// <summary>
    /// The windows of a game folder: each "Lua/UI/{Name}/{Name}.lua" with its template "Assets/ui/{name}.prefab"
    /// (lower case); a window without a readable template has no outlets.
    /// </summary>
    public static IReadOnlyList<WindowOutlets> Of(string gameRoot)
    {
        string scripts = Path.Combine(gameRoot, GamePacker.ScriptsFolder, "UI");
        if (!Directory.Exists(scripts)) return [];
        var windows = new List<WindowOutlets>();
        foreach (string folder in Directory.EnumerateDirectories(scripts).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(folder);
            if (!File.Exists(Path.Combine(folder, name + ".lua"))) continue;
            windows.Add(new WindowOutlets(name, Read(Path.Combine(gameRoot, GamePacker.AssetsFolder, "ui", name.ToLowerInvariant() + ".prefab"))));
        }
        return windows;
    }

    private static List<(string, string)> Read(string template)
    {
        var outlets = new List<(string, string)>();
        if (!File.Exists(template)) return outlets;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(template));
            if (!document.RootElement.TryGetProperty("components", out var components)) return outlets;
            foreach (var component in components.EnumerateArray())
            {
                if (component.GetProperty("type").GetString() != OutletType) continue;
                foreach (var entry in component.GetProperty("fields").GetProperty("Entries").EnumerateArray())
                {
                    string[] parts = (entry.GetString() ?? "").Split(':');
                    if (parts.Length >= 2) outlets.Add((parts[0], parts[1]));
                }
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // The pack checks report an unreadable template; the window still gets its base type.
        }
        return outlets;
    }
}
