using Corvan.App;

namespace Corvan.Resource;

/// <summary>
/// Locations for a desktop player run straight from its output folder, used until the host installs
/// the engine's folders: packaged data beside the executable, the update folder in local app data.
/// </summary>
internal static class DefaultLocations
{
    public static ResourceLocations ForThisProcess()
    {
        var platform = OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;
        string baseFolder = AppContext.BaseDirectory;
        string writable = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Corvan");
        return new ResourceLocations(
            platform,
            IsEditor: false,
            PackagedFolder: Path.Combine(baseFolder, "Packaged"),
            WritableFolder: writable,
            ApplicationDataFolder: baseFolder,
            ProjectFolder: Environment.CurrentDirectory,
            StreamingBundlesFolderName: AppEngine.GetConfig(EngineDefaultConfigs.StreamingBundlesFolderName) ?? "Bundles",
            ProductRelPath: AppEngine.GetConfig(EngineDefaultConfigs.ProductRelPath) ?? "Product",
            AssetBundleExt: AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt) ?? ".bytes");
    }
}
