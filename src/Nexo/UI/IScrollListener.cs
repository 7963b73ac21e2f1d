namespace Nexo.UI;

/// <summary>Called when the wheel turns over the object; the nearest object up the tree with this listener receives it.</summary>
public interface IScrollListener
{
    void OnScroll(PointerEvent pointer);
}
