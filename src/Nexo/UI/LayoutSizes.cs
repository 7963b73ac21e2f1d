namespace Nexo.UI;

/// <summary>Preferred sizes as layout sees them: a <see cref="LayoutOverride"/>'s value, else a preferred-size component on the object, else its current size.</summary>
public static class LayoutSizes
{
    /// <param name="axis">0 for width, 1 for height.</param>
    public static float GetPreferredSize(RectNode rect, int axis)
    {
        var sceneObject = rect.SceneObject;
        if (sceneObject.GetComponent<LayoutOverride>() is { IsActiveAndEnabled: true } element)
        {
            float preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0) return preferred;
        }
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPreferredSize layout and not Behaviour { IsActiveAndEnabled: false })
                return axis == 0 ? layout.PreferredWidth : layout.PreferredHeight;
        return rect.Size[axis];
    }

    /// <summary>
    /// Runs the size fitters and layout groups of a subtree now instead of at the end of the
    /// frame's updates: sizes bottom-up (a fitted parent needs its children's sizes), then positions
    /// top-down (a group that resized its children lays their own children out again).
    /// </summary>
    public static void RebuildNow(RectNode root)
    {
        FitAndArrange(root);
        Arrange(root);
    }

    public static bool IsIgnored(RectNode rect) =>
        !rect.SceneObject.ActiveSelf || rect.SceneObject.GetComponent<LayoutOverride>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    private static void FitAndArrange(RectNode rect)
    {
        foreach (var child in rect.Children)
            if (child is RectNode childRect && child.SceneObject.ActiveSelf) FitAndArrange(childRect);
        if (rect.SceneObject.GetComponent<SizeFitter>() is { IsActiveAndEnabled: true } fitter) fitter.Fit();
        if (rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
    }

    private static void Arrange(RectNode rect)
    {
        if (rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
        foreach (var child in rect.Children)
            if (child is RectNode childRect && child.SceneObject.ActiveSelf) Arrange(childRect);
    }
}
