using System.Text;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;

namespace Corvan.Tests.Resource.Settings;

/// <summary>A loader host whose settings classes, table cache and language table start empty.</summary>
public sealed class SettingsHost : IDisposable
{
    public const string Configs = "[Corvan]\nSettingExt = .txt\n[Pellora.I18N]\nI18N =\nI18NLanguages = en, zh\n";

    public SettingsHost(string configs = Configs, bool editor = false)
    {
        Loader = new LoaderHost(editor, configs: configs);
        Forget();
    }

    public LoaderHost Loader { get; }

    /// <summary>Writes "Setting/{path}" into the package, or into the update folder.</summary>
    public void Write(string path, string text, bool update = false) =>
        LoaderHost.Write(update ? Loader.Writable : Loader.BundleRoot(), "Setting/" + path, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        Forget();
        Loader.Dispose();
    }

    private static void Forget()
    {
        GameConfigSettings.Shared.Forget();
        SceneConfigSettings.Shared.Forget();
        SettingModule.ClearCache();
        SettingModule.CustomLoadSetting = null;
        I18NModule.Reset();
    }
}
