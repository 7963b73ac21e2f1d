using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// The pointer as the event dispatcher sees it, handed to every pointer listener. Positions are
/// screen pixels, origin bottom-left, y up. One instance is reused for the life of the dispatcher:
/// listeners copy what they want to keep.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Where the button went down; stays until the next press.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>Clicks in a row on the same object, each within <see cref="EventDispatcher.DoubleClickSeconds"/>.</summary>
    public int ClickCount { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object whose listener took the press (down, else click).</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object whose listener takes the drag.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The graphic under the pointer at this frame's ray cast.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The camera of the canvas hit; null for screen-overlay canvases.</summary>
    public Rendering.Camera? EventCamera { get; internal set; }
}
