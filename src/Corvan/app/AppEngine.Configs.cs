namespace Corvan.App;

public partial class AppEngine
{
    /// <summary>
    /// Supplies the text of the "AppConfigs" built-in resource, or null when the game has none.
    /// Read on every (re)load, so replacing it takes effect with the next <see cref="PreloadConfigs"/>.
    /// </summary>
    public static Func<string?> AppConfigsLoader
    {
        get => HostServices.Current.AppConfigsLoader;
        set => HostServices.Current.AppConfigsLoader = value;
    }

    /// <summary>
    /// A rejected "AppConfigs" text raises here and leaves nothing cached (a forced reload drops
    /// the old data first), so every later lookup retries the load.
    /// </summary>
    public static EngineConfigs PreloadConfigs(bool forceReload)
    {
        var host = HostServices.Current;
        if (host.Configs is not null && !forceReload) return host.Configs;
        host.Configs = null;
        host.Configs = new EngineConfigs(host.AppConfigsLoader());
        return host.Configs;
    }

    public static string? GetConfig(string section, string key, bool showLog)
    {
        string? value = PreloadConfigs(false).GetConfig(section, key, false);
        if (value is null && showLog) Log.Error("Cannot get config, section: {0}, key: {1}", section, key);
        return value;
    }

    public static string? GetConfig(EngineDefaultConfigs key) => GetConfig("Corvan", key.ToString(), true);
}
