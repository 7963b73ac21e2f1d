using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>
/// Locations from an engine's folders and mode. In development mode the product folder is
/// resolved against the installation data folder, which is the game's project folder there.
/// </summary>
internal static class DefaultLocations
{
    /// <param name="engine">null (a host without an engine) uses the product folders of "Corvan"</param>
    public static ResourceLocations For(Engine? engine)
    {
        var folders = engine?.Folders ?? Folders.ForProduct("Corvan");
        bool editor = engine?.IsEditor ?? false;
        var platform = OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;
        return new ResourceLocations(
            platform,
            editor,
            PackagedFolder: folders.Packaged,
            WritableFolder: folders.Writable,
            ApplicationDataFolder: folders.InstallationData,
            ProjectFolder: folders.InstallationData,
            EditorBuildTarget: EditorBuildTarget(platform),
            StreamingBundlesFolderName: AppEngine.GetConfig(EngineDefaultConfigs.StreamingBundlesFolderName) ?? "Bundles",
            ProductRelPath: AppEngine.GetConfig(EngineDefaultConfigs.ProductRelPath) ?? "Product",
            AssetBundleExt: AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt) ?? ".bytes");
    }

    /// <summary>Development runs build for the desktop they run on.</summary>
    private static string EditorBuildTarget(HostPlatform platform) => platform switch
    {
        HostPlatform.Windows => "StandaloneWindows64",
        HostPlatform.MacOS => "StandaloneOSX",
        _ => "StandaloneLinux64",
    };
}
