namespace Corvan.UI;

/// <summary>The kind of window a show and hide definition belongs to.</summary>
public enum UIType
{
    Normal = 0,
    Main = 1,
    Popup = 2,
}
