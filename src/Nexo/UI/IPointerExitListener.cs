namespace Nexo.UI;

/// <summary>Called when the pointer leaves the object and all its children; the nearest object up the tree with this listener receives it.</summary>
public interface IPointerExitListener
{
    void OnPointerExit(PointerEvent pointer);
}
