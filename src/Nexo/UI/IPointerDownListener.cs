namespace Nexo.UI;

/// <summary>Called when the button goes down over the object; the nearest object up the tree with this listener receives it.</summary>
public interface IPointerDownListener
{
    void OnPointerDown(PointerEvent pointer);
}
