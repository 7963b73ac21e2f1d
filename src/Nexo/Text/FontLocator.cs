namespace Nexo.Text;

/// <summary>
/// Turns a font file name into a path: the game's own folders first, then the system's font
/// folders (searched with their subfolders). <see cref="BuiltinName"/> names the built-in default,
/// which is the first of the platform's usual sans-serif faces that is installed. Safe from any
/// thread; the system folders are indexed once, on first use.
/// </summary>
public sealed class FontLocator
{
    public const string BuiltinName = "Arial.ttf";

    // Liberation Sans has Arial's metrics, so layouts made for the built-in font keep their line breaks.
    private static readonly string[] BuiltinCandidates =
    [
        "Arial.ttf", "LiberationSans-Regular.ttf", "DejaVuSans.ttf", "segoeui.ttf",
        "Helvetica.ttc", "Helvetica.ttf", "HelveticaNeue.ttc", "FreeSans.ttf",
    ];

    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    private readonly Lock _gate = new();
    private readonly List<string> _gameFolders = [];
    private readonly IReadOnlyList<string> _systemFolders;
    private Dictionary<string, string>? _systemIndex;

    public FontLocator(IReadOnlyList<string> systemFolders) => _systemFolders = systemFolders;

    public IReadOnlyList<string> SearchedFolders
    {
        get
        {
            lock (_gate) return [.. _gameFolders, .. _systemFolders];
        }
    }

    /// <summary>The font folders of the running platform.</summary>
    public static IReadOnlyList<string> PlatformFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return [Path.Combine(windows, "Fonts"), Path.Combine(local, "Microsoft", "Windows", "Fonts")];
        }
        if (OperatingSystem.IsMacOS())
            return ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
        return ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local", "share", "fonts"), Path.Combine(home, ".fonts")];
    }

    /// <summary>A folder searched before the system's, for fonts shipped with the game.</summary>
    public void AddGameFolder(string folder)
    {
        string full = Path.GetFullPath(folder);
        lock (_gate) _gameFolders.Add(full);
    }

    /// <summary>
    /// Resolves a file name (extension optional) or a relative path inside a game folder. Rooted
    /// paths and ".." segments are refused so names from game data cannot reach outside the folders.
    /// </summary>
    public string Locate(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (Path.IsPathRooted(name) || name.Split('/', '\\').Contains(".."))
            throw new ArgumentException($"Font name \"{name}\" must be a file name or a path inside a font folder.", nameof(name));

        lock (_gate)
        {
            foreach (string candidate in Candidates(name))
                if (FindInGameFolders(candidate) is { } path) return path;
            foreach (string candidate in Candidates(name))
                if (FindInSystemFolders(candidate) is { } path) return path;
        }
        throw new FontNotFoundException(name, SearchedFolders);
    }

    private static IEnumerable<string> Candidates(string name)
    {
        if (string.Equals(name, BuiltinName, StringComparison.OrdinalIgnoreCase))
        {
            foreach (string candidate in BuiltinCandidates) yield return candidate;
            yield break;
        }
        yield return name;
        if (Path.HasExtension(name)) yield break;
        foreach (string extension in Extensions) yield return name + extension;
    }

    private string? FindInGameFolders(string relativePath)
    {
        foreach (string folder in _gameFolders)
        {
            string path = Path.Combine(folder, relativePath);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private string? FindInSystemFolders(string fileName)
    {
        _systemIndex ??= IndexSystemFolders();
        return _systemIndex.GetValueOrDefault(Path.GetFileName(fileName));
    }

    // File names are matched without case: Windows ships "arial.ttf", games ask for "Arial.ttf".
    private Dictionary<string, string> IndexSystemFolders()
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (string folder in _systemFolders.Where(Directory.Exists))
        foreach (string file in Directory.EnumerateFiles(folder, "*", options))
            if (Extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                index.TryAdd(Path.GetFileName(file), file);
        return index;
    }
}
