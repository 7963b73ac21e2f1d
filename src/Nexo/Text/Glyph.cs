namespace Nexo.Text;

/// <summary>
/// One rasterised glyph at one pixel size. The box is in pixels relative to the pen on the baseline,
/// y up; the atlas rectangle is in atlas pixels, rows top to bottom. An empty glyph (a space) has a
/// zero-sized atlas rectangle.
/// </summary>
public readonly record struct Glyph(
    int Codepoint,
    float Advance,
    float Left,
    float Bottom,
    float Right,
    float Top,
    int AtlasX,
    int AtlasY,
    int AtlasWidth,
    int AtlasHeight)
{
    public bool IsEmpty => AtlasWidth == 0 || AtlasHeight == 0;
}
