using Corvan.App;
using Corvan.Resource;
using Nexo.Assets;

namespace Corvan.UI;

public partial class UIModule
{
    /// <summary>
    /// A window of its own under <paramref name="instanceName"/>, copied from the (hidden, static) template
    /// window once that is loaded. Closing it destroys the copy and forgets it.
    /// </summary>
    public UILoadState OpenDynamicWindow(string template, string instanceName, params object?[]? args)
    {
        if (UIWindows.TryGetValue(instanceName, out var existing))
        {
            OnOpen(existing, args);
            return existing;
        }
        var state = new UILoadState(template, instanceName)
        {
            IsStaticUI = false, IsLoading = true, OpenWhenFinish = true, OpenArgs = args,
        };
        UIWindows.Add(instanceName, state);
        CallUI(template, (controller, _) => SetupDynamic(state, controller));
        return state;
    }

    private void SetupDynamic(UILoadState state, UIController templateWindow)
    {
        // Closed (and so forgotten) while the template was loading: nothing to build.
        if (!UIWindows.TryGetValue(state.InstanceName, out var current) || current != state) return;
        var copy = CopyOf(state, templateWindow);
        if (copy is null) return;
        var root = copy.Root;
        root.SetActive(false);
        root.Name = state.InstanceName;
        UIController controller;
        try
        {
            UiBridge.UIObjectFilter(templateWindow, root);
            controller = UiBridge.CreateUIController(root, state.TemplateName);
        }
        catch
        {
            // No window to hold the copy: it must not stay behind in the scene.
            copy.Destroy();
            throw;
        }
        state.IsLoading = false;
        state.DynamicCopy = copy;
        controller.UITemplateName = state.TemplateName;
        controller.UIName = state.InstanceName;
        state.UIWindow = controller;
        InitWindow(state, controller, state.OpenWhenFinish, state.OpenArgs);
    }

    /// <summary>
    /// The copy is built again from the template's asset, which is what the template window itself was
    /// built from: a fresh copy of the definition, untouched by what the open window's script changed.
    /// </summary>
    private TemplateInstance? CopyOf(UILoadState state, UIController templateWindow)
    {
        var templateState = _GetUIState(templateWindow.UIName);
        object? asset = (templateState?.UIResourceLoader as AssetFileBridgeLoader)?.AssetFileBridge?.Asset;
        if (asset is not (Nexo.Template or TextAsset))
        {
            Log.Error("[OpenDynamicWindow]No template asset to copy for {0} from {1}", state.InstanceName, state.TemplateName);
            return null;
        }
        return TemplateInstance.Create(asset, state.InstanceName);
    }
}
