namespace Nexo.UI;

/// <summary>Preferred sizes as layout sees them: a <see cref="LayoutOverride"/>'s value, else a preferred-size component on the object, else its current size.</summary>
public static class LayoutSizes
{
    public static float GetPreferredSize(RectNode rect, LayoutAxis axis)
    {
        var sceneObject = rect.SceneObject;
        if (sceneObject.GetComponent<LayoutOverride>() is { IsActiveAndEnabled: true } element)
        {
            float preferred = axis == LayoutAxis.Horizontal ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0) return preferred;
        }
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPreferredSize layout and not Behaviour { IsActiveAndEnabled: false })
                return axis == LayoutAxis.Horizontal ? layout.PreferredWidth : layout.PreferredHeight;
        return rect.Size[(int)axis];
    }

    /// <summary>
    /// Lays a subtree out now instead of in the frame's layout pass: for code that reads sizes
    /// right after building a tree.
    /// </summary>
    public static void RebuildNow(RectNode root) => LayoutPass.Run(root);

    public static bool IsIgnored(RectNode rect) =>
        !rect.SceneObject.ActiveSelf || rect.SceneObject.GetComponent<LayoutOverride>() is { IsActiveAndEnabled: true, IgnoreLayout: true };
}
