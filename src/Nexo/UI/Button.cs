namespace Nexo.UI;

/// <summary>A selectable that raises <see cref="Clicked"/> for a click while interactable.</summary>
public class Button : Selectable, IPointerClickListener
{
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (IsInteractable()) Clicked?.Invoke();
    }
}
