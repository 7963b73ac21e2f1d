namespace Nexo.UI;

/// <summary>Preferred sizes as layout sees them: a layout element's override, else the object's own layout element component, else its current size.</summary>
public static class LayoutSizes
{
    /// <param name="axis">0 for width, 1 for height.</param>
    public static float GetPreferredSize(RectNode rect, int axis)
    {
        var sceneObject = rect.SceneObject;
        if (sceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            float preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0) return preferred;
        }
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement layout and not Behaviour { IsActiveAndEnabled: false })
                return axis == 0 ? layout.PreferredWidth : layout.PreferredHeight;
        return rect.Size[axis];
    }

    public static bool IsIgnored(RectNode rect) =>
        !rect.SceneObject.ActiveSelf || rect.SceneObject.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };
}
