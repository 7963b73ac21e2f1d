namespace Nexo.UI;

/// <summary>An on/off control: a click or a submit key flips it, its checkmark graphic shows while on.</summary>
public class Toggle : Selectable, IPointerClickListener, ISubmitListener
{
    private bool _isOn;
    private Graphic? _checkmark;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Changes the state and the checkmark without raising <see cref="ValueChanged"/>.</summary>
    public void SetWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public virtual void OnPointerClick(PointerEvent pointer) => Flip();

    public virtual void OnSubmit(PointerEvent pointer) => Flip();

    private void Flip()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    private void ShowCheckmark()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }
}
