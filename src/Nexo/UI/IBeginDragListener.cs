namespace Nexo.UI;

/// <summary>Called when a press on the object moved past the drag threshold; the nearest object up the tree with this listener receives it.</summary>
public interface IBeginDragListener
{
    void OnBeginDrag(PointerEvent pointer);
}
