namespace Nexo.Text;

public enum VerticalOverflow
{
    /// <summary>Lines that do not fit the rect's height, counted from the first, are not drawn.</summary>
    Truncate,

    Overflow,
}
