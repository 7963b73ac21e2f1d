/*
 * Holds the settings that AppEngine looks up by section and key. The constructor parses the
 * built-in INI text, then merges the application's text into the result, and lookups read only
 * that merged data. AppEngine.PreloadConfigs caches one instance and builds a new one on a forced
 * reload.
 */
namespace Corvan.App;

/// <summary>The built-in default configuration merged with the application's own "AppConfigs" text.</summary>
public sealed class EngineConfigs
{
    // Several values end in a tab: the reader trims them, and callers rely on that.
    public static readonly string DefaultEngineConfigs =
        "[Corvan]\n" +
        "; development-time folders, relative to the project folder\n" +
        "ProductRelPath = Product\n" +
        "AssetBundleBuildRelPath = Product/Bundles\t\n" +
        "; with the build platform name this forms the relative bundle folder\n" +
        "StreamingBundlesFolderName = Bundles\t\n" +
        "; appended to bundle, asset file and packaged script paths\n" +
        "AssetBundleExt = .bytes\t\n" +
        "IsLoadAssetBundle = 1\t\n" +
        "IsEditorLoadAsset = 0\n" +
        "\n" +
        "[Corvan.Setting]\n" +
        "SettingSourcePath = Product/SettingSource\t\n" +
        "SettingCompiledPath = Product/Setting\t\n" +
        "SettingResourcesPath = Setting\t\n" +
        "; settings that are not turned into code\n" +
        "SettingCodeIgnorePattern = (I18N/.*)|(StringsTable.*)\n" +
        "\n" +
        "[Corvan.UI]\n" +
        "UIModuleBridge = Corvan.UI.CanvasUIBridge\n";

    private readonly IniData _iniData;

    /// <summary>Parses the defaults and merges <paramref name="customConfigs"/> over them; a bad line raises <see cref="IniFormatException"/>.</summary>
    public EngineConfigs(string? customConfigs, string customSource = "AppConfigs")
    {
        // Parsed afresh for each instance because Merge changes this data in place; a shared copy
        // would carry one application's overrides into the next load. Null or blank custom text
        // leaves the defaults alone.
        _iniData = IniReader.Parse(DefaultEngineConfigs, "DefaultEngineConfigs");
        if (!string.IsNullOrWhiteSpace(customConfigs)) _iniData.Merge(IniReader.Parse(customConfigs, customSource));
    }

    /// <summary>
    /// A missing section and a missing key both give null, or a KeyNotFoundException with its own
    /// message when throwError is set. With the defaults alone, "Corvan.UI" and "UIModuleBridge"
    /// give "Corvan.UI.CanvasUIBridge". AppEngine.GetConfig passes false and logs the miss itself.
    /// </summary>
    public string? GetConfig(string section, string key, bool throwError)
    {
        var found = _iniData[section];
        if (found is null)
        {
            if (throwError) throw new KeyNotFoundException("Not found section from ini config: " + section);
            return null;
        }
        if (found.TryGetValue(key, out string? value)) return value;
        if (throwError) throw new KeyNotFoundException(string.Format("Not found section:`{0}`, key:`{1}` config", section, key));
        return null;
    }

    public IReadOnlyList<IniSection> GetSections() => _iniData.Sections;

    /// <summary>
    /// Writes out the merged data, so defaults appear along with the application's values.
    /// </summary>
    public string ToIniString() => _iniData.ToIniString();
}
