namespace Nexo.UI;

/// <summary>Called when the pointer moves during a drag the object took; the nearest object up the tree with this listener receives it.</summary>
public interface IDragListener
{
    void OnDrag(PointerEvent pointer);
}
