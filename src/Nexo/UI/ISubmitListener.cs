namespace Nexo.UI;

/// <summary>Called when the submit key (Enter or Space) is pressed while the object is selected; the nearest object up the tree with this listener receives it.</summary>
public interface ISubmitListener
{
    void OnSubmit(PointerEvent pointer);
}
