namespace Nexo.Text;

/// <summary>How one character of a text is drawn after its rich-text tags; tag characters are hidden.</summary>
internal struct CharacterStyle
{
    public uint Rgba;
    public int PixelSize;
    public bool Bold;
    public bool Italic;
    public bool Hidden;

    public readonly FontStyle FontStyle => (Bold, Italic) switch
    {
        (true, true) => FontStyle.BoldItalic,
        (true, false) => FontStyle.Bold,
        (false, true) => FontStyle.Italic,
        _ => FontStyle.Normal,
    };
}
