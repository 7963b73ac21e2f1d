/*
 * Checks how AppEngine answers configuration lookups with no text, with text that changes between
 * loads, and with text the parser rejects. Each test swaps the static AppConfigsLoader and mostly
 * forces a reload through PreloadConfigs(true), since a loaded configuration is otherwise kept;
 * Dispose puts the saved loader back and reloads.
 */
using Corvan.App;
using Nexo;

namespace Corvan.Tests.App;

[Collection(GlobalStateCollection.Name)]
public sealed class AppEngineConfigsTests : IDisposable
{
    /// <summary>
    /// Taken as the test object is built, before the test body can replace the static loader.
    /// </summary>
    private readonly Func<string?> _savedLoader = AppEngine.AppConfigsLoader;

    public void Dispose()
    {
        AppEngine.AppConfigsLoader = _savedLoader;
        AppEngine.PreloadConfigs(true);
    }

    [Fact]
    public void Without_AppConfigs_the_defaults_answer_and_game_keys_are_missing()
    {
        AppEngine.AppConfigsLoader = () => null;
        AppEngine.PreloadConfigs(true);
        using var log = new LogCapture();

        Assert.Equal(".bytes", AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt));
        Assert.Null(AppEngine.GetConfig(EngineDefaultConfigs.SettingExt));
        Assert.Null(AppEngine.GetConfig("Pellora.Lua", "LuaPath", true));
        // The last argument decides whether a missing key is logged: true for LuaPath gives an
        // error, false for I18N gives only null.
        Assert.Null(AppEngine.GetConfig("Pellora.I18N", "I18N", false));

        Assert.True(log.Has(LogKind.Error, "Cannot get config, section: Corvan, key: SettingExt"));
        Assert.True(log.Has(LogKind.Error, "Cannot get config, section: Pellora.Lua, key: LuaPath"));
        Assert.False(log.Has(LogKind.Error, "key: I18N"));
    }

    [Fact]
    public void Configuration_is_loaded_once_until_forced()
    {
        int loads = 0;
        // The counter rises before the text is built, so the first load yields .pak1 and the
        // second .pak2, which shows in the value itself which load answered.
        AppEngine.AppConfigsLoader = () => { loads++; return "[Corvan]\nAssetBundleExt = .pak" + loads; };
        AppEngine.PreloadConfigs(true);

        Assert.Equal(".pak1", AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt));
        Assert.Equal(".pak1", AppEngine.GetConfig("Corvan", "AssetBundleExt", false));
        Assert.Equal(1, loads);
        AppEngine.PreloadConfigs(true);
        Assert.Equal(".pak2", AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt));
    }

    [Fact]
    public void Rejected_AppConfigs_raises_from_every_lookup_until_it_loads()
    {
        // Loads a good configuration first, so the throws below also show that a rejected text
        // does not fall back to the earlier values.
        AppEngine.PreloadConfigs(true);
        string text = "[Corvan]\noops";
        AppEngine.AppConfigsLoader = () => text;
        Assert.Throws<IniFormatException>(() => AppEngine.PreloadConfigs(true));

        Assert.Throws<IniFormatException>(() => AppEngine.GetConfig("Corvan", "AssetBundleExt", true));
        Assert.Throws<IniFormatException>(() => AppEngine.GetConfig("Corvan", "AssetBundleExt", true));
        // The loader captures the variable, not its value, so this changes what it returns; the
        // next lookup loads it without another PreloadConfigs.
        text = "[Corvan]\nAssetBundleExt = .ok";
        Assert.Equal(".ok", AppEngine.GetConfig("Corvan", "AssetBundleExt", true));
    }
}
