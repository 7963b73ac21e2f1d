namespace Nexo.UI;

/// <summary>
/// A control the pointer can highlight and press. Its state tints the target graphic (by default
/// the graphic on the same object), fading over <see cref="StateColors.FadeSeconds"/> of unscaled
/// time, or swaps an image target's sprite (<see cref="Transition"/>). It is not interactable when
/// switched off or when a canvas group above says so.
/// </summary>
public class Selectable : Behaviour, IPointerDownListener, IPointerUpListener, IPointerEnterListener, IPointerExitListener
{
    private Color _fadeFrom = Color.White;
    private float _fadeTime = float.PositiveInfinity;
    private ControlState _shownState = (ControlState)(-1);
    private StateSprites _sprites;

    public bool Interactable { get; set; } = true;

    public Graphic? TintedGraphic { get; set; }

    public StateColors Colors { get; set; } = StateColors.Default;

    public StateTransition Transition { get; set; }

    /// <summary>Setting them shows the current state's sprite again at the next update (sprites that arrive after a load).</summary>
    public StateSprites Sprites
    {
        get => _sprites;
        set => (_sprites, _shownState) = (value, (ControlState)(-1));
    }

    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Set by the event dispatcher while keys act on this control.</summary>
    public bool IsSelected { get; internal set; }

    public ControlState State =>
        !IsInteractable() ? ControlState.Disabled
        : IsPressed && IsHovered ? ControlState.Pressed
        : IsHovered || IsPressed || IsSelected ? ControlState.Highlighted
        : ControlState.Normal;

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var node = Node; node != null; node = node.Parent)
            if (node.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent pointer) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEvent pointer) => IsHovered = true;

    public virtual void OnPointerExit(PointerEvent pointer) => IsHovered = false;

    protected internal override void OnCreate() => TintedGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        IsPressed = IsHovered = false;
        if (TintedGraphic is { } graphic) graphic.Tint = Colors.For(ControlState.Normal);
        if (TintedGraphic is Image image && Transition == StateTransition.SpriteSwap) image.OverrideSprite = null;
        _shownState = (ControlState)(-1);
    }

    protected internal override void Update()
    {
        if (TintedGraphic is not { } graphic) return;
        var state = State;
        if (state != _shownState)
        {
            (_shownState, _fadeFrom, _fadeTime) = (state, graphic.Tint, 0f);
            if (Transition == StateTransition.SpriteSwap)
            {
                if (graphic is Image image) image.OverrideSprite = Sprites.For(state);
                graphic.Tint = Colors.For(ControlState.Normal);
                _fadeTime = float.PositiveInfinity;
            }
        }
        if (_fadeTime > Colors.FadeSeconds) return;
        _fadeTime += Engine.Clock.UnscaledDeltaTime;
        float t = Colors.FadeSeconds <= 0 ? 1f : _fadeTime / Colors.FadeSeconds;
        graphic.Tint = Color.Lerp(_fadeFrom, Colors.For(state), t);
    }
}
