namespace Nexo.UI;

/// <summary>
/// Sizes its rect to the preferred size of what it holds (a label, a layout group), per axis;
/// run by its canvas's layout pass, after everything below it.
/// </summary>
public sealed class SizeFitter : Behaviour
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => SetLayoutSetting(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => SetLayoutSetting(ref _verticalFit, value);
    }

    public void Fit()
    {
        if (SceneObject.RectNode is not { } rect) return;
        // Width first: a label's preferred height depends on the width it wraps at.
        if (HorizontalFit == FitMode.Preferred) SetAxis(rect, LayoutAxis.Horizontal, LayoutSizes.GetPreferredSize(rect, LayoutAxis.Horizontal));
        if (VerticalFit == FitMode.Preferred) SetAxis(rect, LayoutAxis.Vertical, LayoutSizes.GetPreferredSize(rect, LayoutAxis.Vertical));
    }

    protected internal override void OnEnable() => UIRegistry.For(Engine).LayoutComponents++;

    protected internal override void OnDisable() => UIRegistry.For(Engine).LayoutComponents--;

    private static void SetAxis(RectNode rect, LayoutAxis axis, float value)
    {
        var size = rect.Size;
        if (size[(int)axis] == value) return;
        size[(int)axis] = value;
        rect.Size = size;
    }
}
