namespace Corvan.Resource;

/// <summary>Reloads every settings class at once, for example after a hot update.</summary>
public static class SettingsManager
{
    private static IReloadableSettings[]? _settingsList;

    /// <summary>The scene configuration, then the game configuration.</summary>
    public static IReloadableSettings[] SettingsList => _settingsList ??= [SceneConfigSettings.Shared, GameConfigSettings.Shared];

    public static void AllSettingsReload()
    {
        foreach (var settings in SettingsList) settings.ReloadAll();
    }
}
