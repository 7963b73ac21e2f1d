namespace Nexo.UI;

/// <summary>Overrides what layout groups and fitters take as an object's preferred size; negative leaves it unset.</summary>
public sealed class LayoutOverride : Behaviour
{
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private bool _ignoreLayout;

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => SetLayoutSetting(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => SetLayoutSetting(ref _preferredHeight, value);
    }

    /// <summary>Layout groups leave the object where it is.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => SetLayoutSetting(ref _ignoreLayout, value);
    }
}
