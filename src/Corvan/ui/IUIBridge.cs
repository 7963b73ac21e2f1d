using System.Collections;
using Nexo;

namespace Corvan.UI;

/// <summary>How the window manager turns a template name into a window object with its controller.</summary>
public interface IUIBridge
{
    /// <summary>Called once, by the module's constructor.</summary>
    void InitBridge();

    /// <summary>Attaches or finds the controller of a freshly loaded window object.</summary>
    UIController CreateUIController(SceneObject uiObj, string uiTemplateName);

    /// <summary>A hook after a window object is set up.</summary>
    void UIObjectFilter(UIController controller, SceneObject uiObject);

    /// <summary>Loads the template, stores the created object in <paramref name="request"/> and the loader in the state.</summary>
    IEnumerator LoadUIAsset(UILoadState loadState, UILoadRequest request);
}
