namespace Nexo.UI;

/// <summary>
/// Clips everything below it to its rect, by the device's scissor, for drawing and for pointer
/// rays alike. Nested masks clip to the overlap of their rects.
/// </summary>
public sealed class RectMask : Behaviour
{
}
