namespace Nexo.UI;

/// <summary>
/// Lays out one rect tree in two walks: sizes bottom-up (a fitted parent needs its children's
/// sizes, so fitters and groups run after their subtree), then positions top-down (a group that
/// resized its children lays their own children out again). Inactive subtrees are skipped.
/// </summary>
internal static class LayoutPass
{
    public static void Run(RectNode root)
    {
        FitAndArrange(root);
        Arrange(root);
    }

    private static void FitAndArrange(RectNode rect)
    {
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectNode child && child.SceneObject.ActiveSelf) FitAndArrange(child);
        if (rect.SceneObject.GetComponent<SizeFitter>() is { IsActiveAndEnabled: true } fitter) fitter.Fit();
        if (rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
    }

    private static void Arrange(RectNode rect)
    {
        if (rect.SceneObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) group.Arrange();
        var children = rect.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectNode child && child.SceneObject.ActiveSelf) Arrange(child);
    }
}
