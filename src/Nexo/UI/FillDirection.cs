namespace Nexo.UI;

/// <summary>Which edge a filled image grows from.</summary>
public enum FillDirection
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,
}
