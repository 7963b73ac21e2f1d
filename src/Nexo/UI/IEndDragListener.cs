namespace Nexo.UI;

/// <summary>Called when the button comes up after a drag the object took; the nearest object up the tree with this listener receives it.</summary>
public interface IEndDragListener
{
    void OnEndDrag(PointerEvent pointer);
}
