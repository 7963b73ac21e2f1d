namespace Nexo.UI;

/// <summary>Called when the cancel key (Escape) is pressed while the object is selected; the nearest object up the tree with this listener receives it.</summary>
public interface ICancelListener
{
    void OnCancel(PointerEvent pointer);
}
