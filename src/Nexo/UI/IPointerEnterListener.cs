namespace Nexo.UI;

/// <summary>Called when the pointer comes over the object or one of its children; the nearest object up the tree with this listener receives it.</summary>
public interface IPointerEnterListener
{
    void OnPointerEnter(PointerEvent pointer);
}
