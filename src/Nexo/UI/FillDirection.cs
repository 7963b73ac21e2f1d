namespace Nexo.UI;

/// <summary>How a filled image grows: from an edge, or round its centre from twelve o'clock.</summary>
public enum FillDirection
{
    FromLeft,
    FromRight,
    FromBottom,
    FromTop,
    Clockwise,
    CounterClockwise,
}
