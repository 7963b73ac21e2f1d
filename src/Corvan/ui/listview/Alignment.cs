namespace Corvan.UI;

/// <summary>Cross-axis placement of single-line list cells.</summary>
public enum Alignment
{
    Left = 0,
    Mid = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
