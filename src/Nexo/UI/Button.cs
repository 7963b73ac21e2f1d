namespace Nexo.UI;

/// <summary>A selectable that raises <see cref="Clicked"/> for a click or a submit key while interactable.</summary>
public class Button : Selectable, IPointerClickListener, ISubmitListener
{
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEvent pointer) => Press();

    public virtual void OnSubmit(PointerEvent pointer) => Press();

    private void Press()
    {
        if (IsInteractable()) Clicked?.Invoke();
    }
}
