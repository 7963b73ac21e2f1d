namespace Corvan.App;

public partial class AppEngine
{
    private static EngineConfigs? _engineConfigs;

    /// <summary>
    /// Supplies the text of the "AppConfigs" built-in resource, or null when the game has none.
    /// Read on every (re)load, so replacing it takes effect with the next <see cref="PreloadConfigs"/>.
    /// </summary>
    public static Func<string?> AppConfigsLoader { get; set; } = () => null;

    /// <summary>
    /// A rejected "AppConfigs" text raises here and leaves nothing cached (a forced reload drops
    /// the old data first), so every later lookup retries the load.
    /// </summary>
    public static EngineConfigs PreloadConfigs(bool forceReload)
    {
        if (_engineConfigs is not null && !forceReload) return _engineConfigs;
        _engineConfigs = null;
        _engineConfigs = new EngineConfigs(AppConfigsLoader());
        return _engineConfigs;
    }

    public static string? GetConfig(string section, string key, bool showLog)
    {
        string? value = PreloadConfigs(false).GetConfig(section, key, false);
        if (value is null && showLog) Log.Error("Cannot get config, section: {0}, key: {1}", section, key);
        return value;
    }

    public static string? GetConfig(EngineDefaultConfigs key) => GetConfig("Corvan", key.ToString(), true);
}
