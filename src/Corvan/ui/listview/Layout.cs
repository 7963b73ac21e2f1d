namespace Corvan.UI;

/// <summary>The scrolling axis of a list view.</summary>
public enum Layout
{
    Vertical = 0,
    Horizontal = 1,
}
