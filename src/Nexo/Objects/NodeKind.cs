namespace Nexo;

public enum NodeKind
{
    Plain,

    /// <summary>A <see cref="RectNode"/>, for UI laid out inside a parent rectangle.</summary>
    Rect,
}
