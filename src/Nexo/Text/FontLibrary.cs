namespace Nexo.Text;

/// <summary>
/// The one font lookup of the engine: each name loads once and is shared, so all texts using it
/// share one atlas. "Arial.ttf" (<see cref="FontLocator.BuiltinName"/>) is the built-in default.
/// </summary>
public static class FontLibrary
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Font> ByName = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Font> ByPath = [];

    public static FontLocator Locator { get; } = new(FontLocator.PlatformFolders());

    public static Font Builtin => Find(FontLocator.BuiltinName);

    /// <summary>Throws <see cref="FontNotFoundException"/> when no folder has it.</summary>
    public static Font Find(string name)
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var font)) return font;
            string path = Locator.Locate(name);
            if (!ByPath.TryGetValue(path, out font))
            {
                font = Font.FromFile(path);
                ByPath.Add(path, font);
            }
            ByName.Add(name, font);
            return font;
        }
    }
}
