namespace Nexo.UI;

/// <summary>Called when the button that went down over the object comes up, wherever the pointer is; the nearest object up the tree with this listener receives it.</summary>
public interface IPointerUpListener
{
    void OnPointerUp(PointerEvent pointer);
}
