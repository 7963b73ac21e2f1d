using Corvan.App;
using Corvan.Resource;
using Corvan.UI;

namespace Corvan.Lua;

public partial class LuaBehaviour
{
    /// <summary>
    /// Opens every open script-backed window again with its last arguments; with the Lua module's cache
    /// off, this shows edited window scripts without a restart.
    /// </summary>
    public void RefleshAllUI() => ReopenWindows(name => Log.Warning("Reload Lua - {0} success", name));

    /// <summary>
    /// Switches the language table to <paramref name="lang"/> (its strings reloaded, unlike
    /// <see cref="I18NModule.SetLang"/>) and opens every open script-backed window again, so templates and
    /// scripts show the new language at once. Our addition beside <see cref="RefleshAllUI"/>.
    /// </summary>
    public void SwitchLanguage(string lang)
    {
        I18NModule.SwitchLang(lang);
        Log.Info("I18N: language {0}", lang);
        ReopenWindows(null);
    }

    private static void ReopenWindows(Action<string>? reopened)
    {
        foreach (var (name, state) in UIModule.Instance.UIWindows.ToArray())
        {
            if (state.UIWindow is not LuaUIController { IsDestroyed: false, IsActiveAndEnabled: true } window) continue;
            window.OnOpen(window.LastOnOpenArgs);
            reopened?.Invoke(name);
        }
    }
}
