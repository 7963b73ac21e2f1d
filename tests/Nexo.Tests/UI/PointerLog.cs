/*
 * Records pointer callbacks as text, so a test can compare the whole sequence with a list of
 * strings. The listener methods go through `Write`, which appends the object's name.
 */
using Nexo.UI;

namespace Nexo.Tests.UI;

/// <summary>Writes every pointer event it receives as "event object" into a shared list.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownListener, IPointerUpListener, IPointerClickListener,
    IPointerEnterListener, IPointerExitListener, IBeginDragListener, IDragListener, IEndDragListener, IScrollListener
{
    /// <summary>
    /// Starts as a list of its own; assign the same list to several logs to see the order of events
    /// across objects.
    /// </summary>
    public List<string> Entries { get; set; } = [];

    public void OnPointerDown(PointerEvent pointer) => Write("down");

    public void OnPointerUp(PointerEvent pointer) => Write("up");

    public void OnPointerClick(PointerEvent pointer) => Write("click");

    public void OnPointerEnter(PointerEvent pointer) => Write("enter");

    public void OnPointerExit(PointerEvent pointer) => Write("exit");

    public void OnBeginDrag(PointerEvent pointer) => Write("begin");

    /// <summary>
    /// Only the horizontal movement is recorded, as in "drag 5 box".
    /// </summary>
    public void OnDrag(PointerEvent pointer) => Write($"drag {pointer.Delta.X}");

    public void OnEndDrag(PointerEvent pointer) => Write("end");

    public void OnScroll(PointerEvent pointer) => Write($"scroll {pointer.ScrollDelta.Y}");

    private void Write(string what) => Entries.Add($"{what} {Name}");
}
