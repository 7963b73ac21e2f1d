/*
 * Builds windows from templates: LoadUIAsset delegates loading to WindowTemplateLoad, and
 * CreateUIController then attaches the controller found by name. InitBridge must run first for
 * EventSystem to be set.
 */
using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>The default bridge: each window's controller is the host type "QUI" followed by its template name.</summary>
public sealed class CanvasUIBridge : IUIBridge
{
    public const string TemplatePathFormat = "UI/{0}.prefab";

    public EventDispatcher? EventSystem { get; private set; }

    public void InitBridge() => EventSystem = WindowTemplateLoad.CreateEventSystem();

    public UIController CreateUIController(SceneObject uiObj, string uiTemplateName)
    {
        // Template "Login" looks up "QUILogin". A type that does not derive from UIController is
        // treated like a missing one, so nothing is added to the object.
        var type = ComponentTypeRegistry.Resolve("QUI" + uiTemplateName);
        var controller = type is not null && typeof(UIController).IsAssignableFrom(type) ? uiObj.AddComponent(type) as UIController : null;
        Log.Assert(controller is not null, "No window controller type QUI{0}", uiTemplateName);
        return controller!;
    }

    public void UIObjectFilter(UIController controller, SceneObject uiObject)
    {
    }

    public IEnumerator LoadUIAsset(UILoadState loadState, UILoadRequest request) =>
        WindowTemplateLoad.Load(TemplatePathFormat, loadState, request);
}
