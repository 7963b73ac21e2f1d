namespace Corvan.Resource;

/// <summary>
/// The resource module's static path side: the process-wide <see cref="ResourcePaths"/>, computed on
/// first use from <see cref="LocationsProvider"/> (the host sets it from the engine's folders at start-up).
/// </summary>
public partial class ResourceModule
{
    private static ResourcePaths? _paths;

    /// <summary>Read once, on the first use of the paths.</summary>
    public static Func<ResourceLocations> LocationsProvider { get; set; } = DefaultLocations.ForThisProcess;

    /// <summary>The host's own paths check every update file against the signed update manifest.</summary>
    public static ResourcePaths Paths => _paths ??= WithUpdateGate(new ResourcePaths(LocationsProvider()));

    public static ResourceQuality Quality
    {
        get => Paths.Quality;
        set => Paths.Quality = value;
    }

    public static ResourcePathPriorityType ResourcePathPriorityType
    {
        get => Paths.ResourcePathPriorityType;
        set => Paths.ResourcePathPriorityType = value;
    }

    public static string FileProtocol => Paths.FileProtocol;

    public static string BuildPlatformName => Paths.BuildPlatformName;

    public static string BundlesPathRelative => Paths.BundlesPathRelative;

    public static string ProductPathWithProtocol => Paths.ProductPathWithProtocol;

    public static string ProductPathWithoutFileProtocol => Paths.ProductPathWithoutFileProtocol;

    public static string DocumentResourcesPath => Paths.DocumentResourcesPath;

    public static string ApplicationPath => Paths.ApplicationPath;

    public static float TextureScale => Paths.TextureScale;

    /// <summary>Replaces the paths, e.g. when the host learns its folders; later lookups use the new ones.</summary>
    public static void UsePaths(ResourcePaths paths) => _paths = paths;

    private static ResourcePaths WithUpdateGate(ResourcePaths paths)
    {
        paths.UpdateGate = UpdateFileGate.FromSettings(paths.WritableFolder);
        return paths;
    }

    public static string GetAssetBundlePath(string path, params object?[] formats) => Paths.GetAssetBundlePath(path, formats);

    public static GetResourceFullPathType GetResourceFullPath(string? url, bool withFileProtocol, out string? fullPath, bool isLog = true) =>
        Paths.GetResourceFullPath(url, withFileProtocol, out fullPath, isLog);

    public static string? GetResourceFullPath(string? url, bool withFileProtocol = false, bool isLog = true) =>
        Paths.GetResourceFullPath(url, withFileProtocol, isLog);

    public static bool ContainsResourceUrl(string url) => Paths.ContainsResourceUrl(url);

    public static bool TryGetDocumentResourceUrl(string url, bool withFileProtocol, out string newUrl) =>
        Paths.TryGetDocumentResourceUrl(url, withFileProtocol, out newUrl);

    public static bool TryGetInAppUrl(string url, bool withFileProtocol, out string newUrl) =>
        Paths.TryGetInAppUrl(url, withFileProtocol, out newUrl);

    public static bool IsDocumentFileExist(string path) => Paths.IsDocumentFileExist(path);

    public static byte[] LoadSyncFromDocument(string path) => Paths.LoadSyncFromDocument(path);

    public static bool IsInAppFileExists(string path) => Paths.IsInAppFileExists(path);

    public static byte[] LoadSyncFromInApp(string path) => Paths.LoadSyncFromInApp(path);

    public static byte[] ReadAllBytes(string path) => ResourcePaths.ReadAllBytes(path);
}
