/*
 * Supplies the UI system with the event dispatcher, the template loading and the controller of
 * script windows; EventSystem stays null until InitBridge has run.
 */
using System.Collections;
using Corvan.App;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Lua;

/// <summary>Makes every window script-backed: whatever its template, it gets a <see cref="LuaUIController"/>.</summary>
public sealed class LuaUIBridge : IUIBridge
{
    public const string TemplatePathFormat = "ui/{0}.prefab";

    public EventDispatcher? EventSystem { get; private set; }

    public void InitBridge() => EventSystem = WindowTemplateLoad.CreateEventSystem();

    public UIController CreateUIController(SceneObject uiObj, string uiTemplateName)
    {
        // Reuses a controller already on the object, so a second call does not attach another.
        var controller = uiObj.GetComponent<LuaUIController>() ?? uiObj.AddComponent<LuaUIController>();
        Log.Assert(controller is not null, "Cannot attach LuaUIController to {0}", uiTemplateName);
        return controller!;
    }

    /// <summary>
    /// Leaves controller and object unchanged; script windows get no extra step here.
    /// </summary>
    public void UIObjectFilter(UIController controller, SceneObject uiObject)
    {
    }

    public IEnumerator LoadUIAsset(UILoadState loadState, UILoadRequest request) =>
        WindowTemplateLoad.Load(TemplatePathFormat, loadState, request);
}
