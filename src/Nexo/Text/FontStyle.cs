namespace Nexo.Text;

/// <summary>Bold is synthesised by widening the rasterised glyph; italic by shearing its quad.</summary>
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldItalic,
}
