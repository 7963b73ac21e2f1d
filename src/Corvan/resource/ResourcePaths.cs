using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// Turns relative resource paths into files or URLs: the update folder first on devices, then the
/// package; in development mode the product folder alone. Computed once from <see cref="ResourceLocations"/>.
/// </summary>
public sealed class ResourcePaths
{
    private readonly ResourceLocations _locations;
    private readonly string _platformName;
    private readonly string _writableFolder;

    public ResourcePaths(ResourceLocations locations)
    {
        _locations = locations;
        bool windows = locations.Platform == HostPlatform.Windows;
        FileProtocol = windows ? "file:///" : "file://";
        _platformName = locations.IsEditor ? EditorPlatformName(locations.EditorBuildTarget) : DevicePlatformName(locations.Platform);
        BundlesPathRelative = string.Format("{0}/{1}/", locations.StreamingBundlesFolderName, BuildPlatformName);
        _writableFolder = locations.WritableFolder.TrimEnd('/', '\\');
        DocumentResourcesPath = FileProtocol + _writableFolder + "/";
        DevelopmentProductFolder = Path.GetFullPath(locations.ProductRelPath, locations.ProjectFolder).Replace('\\', '/');

        string packaged = locations.PackagedFolder.Replace('\\', '/').TrimEnd('/');
        string appData = locations.ApplicationDataFolder.Replace('\\', '/').TrimEnd('/');
        if (locations.IsEditor)
        {
            ApplicationPath = FileProtocol + DevelopmentProductFolder;
            ProductPathWithProtocol = ApplicationPath + "/";
            ProductPathWithoutFileProtocol = DevelopmentProductFolder + "/";
        }
        else if (locations.Platform is HostPlatform.Windows or HostPlatform.MacOS or HostPlatform.Linux)
        {
            ApplicationPath = FileProtocol + appData;
            ProductPathWithProtocol = FileProtocol + packaged + "/";
            ProductPathWithoutFileProtocol = packaged + "/";
        }
        else if (locations.Platform == HostPlatform.iOS)
        {
            ApplicationPath = FileProtocol + EscapePath(packaged);
            ProductPathWithProtocol = ApplicationPath + "/";
            ProductPathWithoutFileProtocol = packaged + "/";
        }
        else
        {
            ApplicationPath = "jar:" + FileProtocol + appData + "!/assets";
            ProductPathWithProtocol = ApplicationPath + "/";
            ProductPathWithoutFileProtocol = appData + "!/assets/";
        }
    }

    public ResourceQuality Quality { get; set; } = ResourceQuality.Sd;

    public ResourcePathPriorityType ResourcePathPriorityType { get; set; } = ResourcePathPriorityType.DocumentPathPriority;

    public bool IsEditor => _locations.IsEditor;

    /// <summary>"file:///" on Windows, "file://" elsewhere.</summary>
    public string FileProtocol { get; }

    /// <summary>e.g. "Android", or "AndroidHD" when the quality is not standard.</summary>
    public string BuildPlatformName => Quality == ResourceQuality.Sd ? _platformName : _platformName + Quality.ToString().ToUpperInvariant();

    /// <summary>"{bundles folder}/{platform}/", fixed with the platform name at set-up.</summary>
    public string BundlesPathRelative { get; }

    public string ProductPathWithProtocol { get; }

    public string ProductPathWithoutFileProtocol { get; }

    public string ApplicationPath { get; }

    public string DocumentResourcesPath { get; }

    /// <summary>Full path of the configured product folder, the script and asset root in development mode.</summary>
    public string DevelopmentProductFolder { get; }

    public string WritableFolder => _writableFolder;

    /// <summary>1 / the quality's value: 1 for Hd, 0.5 for Sd, 0.25 for Ld.</summary>
    public float TextureScale => 1f / (float)Quality;

    public string GetAssetBundlePath(string path, params object?[] formats) => string.Format(path + _locations.AssetBundleExt, formats);

    public GetResourceFullPathType GetResourceFullPath(string? url, bool withFileProtocol, out string? fullPath, bool isLog)
    {
        if (string.IsNullOrEmpty(url)) Log.Error("尝试获取一个空的资源路径！");
        url ??= "";
        // Inside the editor the update folder is never used, whatever the priority.
        bool useDocument = !IsEditor && ResourcePathPriorityType != ResourcePathPriorityType.Invalid;
        bool documentFirst = ResourcePathPriorityType == ResourcePathPriorityType.DocumentPathPriority;
        if (useDocument && documentFirst && TryGetDocumentResourceUrl(url, withFileProtocol, out fullPath)) return GetResourceFullPathType.InDocument;
        if (TryGetInAppUrl(url, withFileProtocol, out fullPath)) return GetResourceFullPathType.InApp;
        if (useDocument && !documentFirst && TryGetDocumentResourceUrl(url, withFileProtocol, out fullPath)) return GetResourceFullPathType.InDocument;
        if (isLog) Log.Error("[Not Found] StreamingAssetsPath Url Resource: {0}", url);
        fullPath = null;
        return GetResourceFullPathType.Invalid;
    }

    public string? GetResourceFullPath(string? url, bool withFileProtocol, bool isLog)
    {
        GetResourceFullPath(url, withFileProtocol, out string? fullPath, isLog);
        return fullPath;
    }

    public bool ContainsResourceUrl(string url) => GetResourceFullPath(url, false, out _, false) != GetResourceFullPathType.Invalid;

    public bool TryGetDocumentResourceUrl(string url, bool withFileProtocol, out string newUrl)
    {
        newUrl = (withFileProtocol ? DocumentResourcesPath : _writableFolder + "/") + url;
        return IsDocumentFileExist(url);
    }

    public bool TryGetInAppUrl(string url, bool withFileProtocol, out string newUrl)
    {
        newUrl = (withFileProtocol ? ProductPathWithProtocol : ProductPathWithoutFileProtocol) + url;
        if (!IsInAppFileExists(url)) return false;
        if (IsEditor && !PathCase.MatchesOnDisk(ProductPathWithoutFileProtocol, url))
        {
            Log.Error("[大小写敏感]发现一个资源 {0}，大小写出现问题，在Windows可以读取，手机不行，请改表修改！", url);
        }
        return true;
    }

    /// <summary>Checks update files before any lookup takes them; null takes every file (tests of the lookup alone).</summary>
    public UpdateFileGate? UpdateGate { get; set; }

    public bool IsDocumentFileExist(string path) => File.Exists(InWritable(path)) && (UpdateGate?.Admits(path) ?? true);

    /// <summary>The update file; when its bytes no longer pass the gate (changed since the lookup), the packaged file.</summary>
    public byte[] LoadSyncFromDocument(string path)
    {
        if (!IsDocumentFileExist(path)) throw new FileNotFoundException("Not exist PersistentData path: " + path, InWritable(path));
        byte[] bytes = ReadAllBytes(InWritable(path));
        return UpdateGate is null || UpdateGate.AdmitsBytes(path, bytes) ? bytes : LoadSyncFromInApp(path);
    }

    public bool IsInAppFileExists(string path) =>
        AndroidBridge is { } bridge ? bridge.isAssetExists(path) : File.Exists(ProductPathWithoutFileProtocol + path);

    public byte[] LoadSyncFromInApp(string path)
    {
        if (!IsInAppFileExists(path)) throw new FileNotFoundException("Not exist StreamingAssets path: " + path, ProductPathWithoutFileProtocol + path);
        return AndroidBridge is { } bridge ? bridge.getAssetBytes(path) : ReadAllBytes(ProductPathWithoutFileProtocol + path);
    }

    /// <summary>Reads the whole file while other writers may still have it open (a download in progress).</summary>
    public static byte[] ReadAllBytes(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The bridge answers for the package only on an Android device; the editor reads the product folder.</summary>
    private IAndroidAssetBridge? AndroidBridge =>
        _locations.Platform == HostPlatform.Android && !IsEditor ? _locations.AssetBridge ?? throw new InvalidOperationException("Android needs an asset bridge") : null;

    // Concatenation, not Path.Combine: a rooted resource path must not replace the folder.
    private string InWritable(string path) => _writableFolder + "/" + path;

    private static string EditorPlatformName(string? buildTarget)
    {
        string? name = buildTarget switch
        {
            "StandaloneOSX" or "StandaloneOSXIntel" or "StandaloneOSXIntel64" or "StandaloneOSXUniversal" => "MacOS",
            "StandaloneWindows" or "StandaloneWindows64" => "Windows",
            "StandaloneLinux64" => "Linux",
            "iPhone" or "iOS" => "iOS",
            "Android" => "Android",
            _ => null,
        };
        Log.Assert(name is not null, "Unsupported build target: {0}", buildTarget);
        return name!;
    }

    private static string DevicePlatformName(HostPlatform platform)
    {
        Log.Assert(Enum.IsDefined(platform), "Unsupported platform: {0}", platform);
        return platform.ToString();
    }

    private static string EscapePath(string path) => string.Join("/", path.Split('/').Select(Uri.EscapeDataString));
}
