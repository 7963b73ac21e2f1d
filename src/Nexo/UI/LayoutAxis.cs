namespace Nexo.UI;

/// <summary>An axis of a rect; the values are the component indices of its size and position vectors.</summary>
public enum LayoutAxis
{
    Horizontal = 0,
    Vertical = 1,
}
