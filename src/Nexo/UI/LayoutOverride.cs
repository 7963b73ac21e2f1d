namespace Nexo.UI;

/// <summary>Overrides what layout groups and fitters take as an object's preferred size; negative leaves it unset.</summary>
public sealed class LayoutOverride : Behaviour
{
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Layout groups leave the object where it is.</summary>
    public bool IgnoreLayout { get; set; }
}
