namespace Nexo.Text;

public enum HorizontalOverflow
{
    /// <summary>Lines break at spaces (inside a word when one word is wider than the rect).</summary>
    Wrap,

    /// <summary>Lines break only at line feeds and may run past the rect.</summary>
    Overflow,
}
