namespace Nexo.UI;

/// <summary>Called when the button comes up over the object it went down on, without a drag in between; the nearest object up the tree with this listener receives it.</summary>
public interface IPointerClickListener
{
    void OnPointerClick(PointerEvent pointer);
}
