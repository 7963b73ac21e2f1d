namespace Nexo.Text;

/// <summary>One laid-out line: characters [Start, End), widths in pixels, the largest pixel size on it.</summary>
internal record struct TextLine(int Start, int End, float Width, float EndPen, int PixelSize);
