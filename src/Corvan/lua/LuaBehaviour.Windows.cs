using Corvan.App;
using Corvan.UI;

namespace Corvan.Lua;

public partial class LuaBehaviour
{
    /// <summary>
    /// Opens every open script-backed window again with its last arguments; with the Lua module's cache
    /// off, this shows edited window scripts without a restart.
    /// </summary>
    public void RefleshAllUI()
    {
        foreach (var (name, state) in UIModule.Instance.UIWindows.ToArray())
        {
            if (state.UIWindow is not LuaUIController { IsDestroyed: false, IsActiveAndEnabled: true } window) continue;
            window.OnOpen(window.LastOnOpenArgs);
            Log.Warning("Reload Lua - {0} success", name);
        }
    }
}
