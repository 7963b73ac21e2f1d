namespace Corvan.Resource;

/// <summary>
/// Where the host runs and the folders the engine gives it: everything the resource paths are computed from.
/// </summary>
/// <param name="IsEditor">Development mode: the product folder replaces the package and the update folder is never read.</param>
/// <param name="PackagedFolder">Packaged read-only folder (on Android the path inside the APK is not a plain folder; the bridge reads it).</param>
/// <param name="WritableFolder">Writable per-app folder, which is also the update folder.</param>
/// <param name="ApplicationDataFolder">Installation data folder; on Android the APK path.</param>
/// <param name="ProjectFolder">Folder that <paramref name="ProductRelPath"/> is relative to in development mode.</param>
/// <param name="EditorBuildTarget">In development mode, the build target whose bundles are used, e.g. "StandaloneLinux64".</param>
public sealed record ResourceLocations(
    HostPlatform Platform,
    bool IsEditor,
    string PackagedFolder,
    string WritableFolder,
    string ApplicationDataFolder,
    string ProjectFolder,
    string? EditorBuildTarget = null,
    IAndroidAssetBridge? AssetBridge = null,
    string ProductRelPath = "Product",
    string StreamingBundlesFolderName = "Bundles",
    string AssetBundleExt = ".bytes");
