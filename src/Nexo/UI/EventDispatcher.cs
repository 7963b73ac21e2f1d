using System.Numerics;
using Nexo.Backends;

namespace Nexo.UI;

/// <summary>
/// Turns the engine's pointer and key input into UI events, once a frame in its update: enter and
/// exit as the pointer moves over graphics, down, up, click, begin drag, drag, end drag and scroll;
/// Tab and the arrow keys move the selection, Enter or Space submit and Escape cancels. Each
/// event goes to the nearest object up the tree from the graphic hit that has a listener for it.
/// A drag that begins cancels the click of that press. Only one dispatcher per engine works; a
/// second one stays idle with a warning.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    private static readonly Action<IPointerEnterListener, PointerEvent> Enter = static (l, e) => l.OnPointerEnter(e);
    private static readonly Action<IPointerExitListener, PointerEvent> Exit = static (l, e) => l.OnPointerExit(e);
    private static readonly Action<IPointerDownListener, PointerEvent> Down = static (l, e) => l.OnPointerDown(e);
    private static readonly Action<IPointerUpListener, PointerEvent> Up = static (l, e) => l.OnPointerUp(e);
    private static readonly Action<IPointerClickListener, PointerEvent> Click = static (l, e) => l.OnPointerClick(e);
    private static readonly Action<IBeginDragListener, PointerEvent> BeginDrag = static (l, e) => l.OnBeginDrag(e);
    private static readonly Action<IDragListener, PointerEvent> DragMove = static (l, e) => l.OnDrag(e);
    private static readonly Action<IEndDragListener, PointerEvent> EndDrag = static (l, e) => l.OnEndDrag(e);
    private static readonly Action<IScrollListener, PointerEvent> ScrollWheel = static (l, e) => l.OnScroll(e);
    private static readonly Action<ISubmitListener, PointerEvent> Submit = static (l, e) => l.OnSubmit(e);
    private static readonly Action<ICancelListener, PointerEvent> Cancel = static (l, e) => l.OnCancel(e);

    private readonly UIRaycaster _raycaster = new();
    private readonly SelectionNavigator _navigator = new();
    private readonly PointerEvent _pointer = new();
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _hoveredNext = [];
    private SceneObject? _clickTarget;
    private SceneObject? _lastClicked;
    private float _lastClickTime = float.NegativeInfinity;
    private bool _pressed;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public float DoubleClickSeconds { get; set; } = 0.3f;

    /// <summary>The working dispatcher of an engine, if any.</summary>
    public static EventDispatcher? ActiveFor(Engine engine) => UIRegistry.For(engine).Dispatcher;

    public bool IsWorking => UIRegistry.For(Engine).Dispatcher == this;

    public PointerEvent Pointer => _pointer;

    /// <summary>The selectable that keys act on: the last one pressed, or one reached with Tab and the arrow keys.</summary>
    public Selectable? Selected { get; private set; }

    public void Select(Selectable? selectable)
    {
        if (Selected == selectable) return;
        if (Selected is not null) Selected.IsSelected = false;
        Selected = selectable;
        if (selectable is not null) selectable.IsSelected = true;
    }

    /// <summary>The topmost graphic a ray at a screen point hits, as of the last drawn frame.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>As <see cref="Raycast(Vector2)"/>, with the camera of the canvas hit (null for overlays).</summary>
    public Graphic? Raycast(Vector2 screenPoint, out Rendering.Camera? eventCamera) =>
        _raycaster.Raycast(UIRegistry.For(Engine).Canvases, screenPoint, out eventCamera);

    protected internal override void OnEnable()
    {
        var registry = UIRegistry.For(Engine);
        if (registry.Dispatcher is null) registry.Dispatcher = this;
        else EngineLog.Warning($"{this} stays idle: {registry.Dispatcher} already dispatches UI events.");
    }

    protected internal override void OnDisable()
    {
        var registry = UIRegistry.For(Engine);
        if (registry.Dispatcher != this) return;
        CancelPress();
        SetHovered(null);
        Select(null);
        registry.Dispatcher = null;
    }

    protected internal override void Update()
    {
        if (!IsWorking) return;
        var input = Engine.Input;
        var position = input.PointerPosition;
        _pointer.Delta = position - _pointer.Position;
        _pointer.Position = position;
        var hit = Raycast(position, out var camera);
        _pointer.Hit = hit;
        // A press keeps the camera it started under, so a drag reads positions in one space.
        if (!_pressed) _pointer.EventCamera = camera;
        var target = hit?.SceneObject;

        SetHovered(target);
        if (input.WasButtonPressed(PointerButton.Left)) Press(target);
        else if (_pressed && input.IsButtonDown(PointerButton.Left)) Move();
        if (_pressed && !input.IsButtonDown(PointerButton.Left)) Release(target);
        HandleKeys(input);
        if (input.Scroll != Vector2.Zero)
        {
            _pointer.ScrollDelta = input.Scroll;
            EventRouting.Bubble(target, _pointer, ScrollWheel);
            _pointer.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(SceneObject? target)
    {
        _pressed = true;
        _pointer.Button = 0;
        _pointer.PressPosition = _pointer.Position;
        _pointer.IsDragging = false;
        _clickTarget = EventRouting.FindListener<IPointerClickListener>(target);
        _pointer.DragTarget = EventRouting.FindListener<IDragListener>(target);
        _pointer.PressTarget = EventRouting.Bubble(target, _pointer, Down) ?? _clickTarget;
        Select(EventRouting.FindListener<Selectable>(target)?.GetComponent<Selectable>());
    }

    private void HandleKeys(Input input)
    {
        if (Selected is { IsDestroyed: true } or { IsActiveAndEnabled: false }) Select(null);
        var canvases = UIRegistry.For(Engine).Canvases;
        if (input.WasKeyPressed(Key.Tab)) Select(_navigator.Next(canvases, Selected));
        if (Selected is not { } selected) return;
        if (ArrowDirection(input) is { } direction && _navigator.Toward(canvases, selected, direction) is { } next) Select(next);
        else if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)) EventRouting.Bubble(selected.SceneObject, _pointer, Submit);
        else if (input.WasKeyPressed(Key.Escape)) EventRouting.Bubble(selected.SceneObject, _pointer, Cancel);
    }

    private static Vector2? ArrowDirection(Input input) =>
        input.WasKeyPressed(Key.Left) ? -Vector2.UnitX
        : input.WasKeyPressed(Key.Right) ? Vector2.UnitX
        : input.WasKeyPressed(Key.Up) ? Vector2.UnitY
        : input.WasKeyPressed(Key.Down) ? -Vector2.UnitY
        : null;

    private void Move()
    {
        var dragTarget = _pointer.DragTarget;
        if (dragTarget is null || dragTarget.IsDestroyed) return;
        if (!_pointer.IsDragging)
        {
            if (Vector2.Distance(_pointer.Position, _pointer.PressPosition) < DragThreshold) return;
            _pointer.IsDragging = true;
            _clickTarget = null;
            EventRouting.Bubble(dragTarget, _pointer, BeginDrag);
        }
        if (_pointer.Delta != Vector2.Zero) EventRouting.Send(dragTarget, _pointer, DragMove);
    }

    private void Release(SceneObject? target)
    {
        if (_pointer.PressTarget is { IsDestroyed: false } pressTarget) EventRouting.Send(pressTarget, _pointer, Up);
        if (_clickTarget is { IsDestroyed: false } clickTarget && EventRouting.FindListener<IPointerClickListener>(target) == clickTarget)
        {
            float now = Engine.Clock.UnscaledTime;
            _pointer.ClickCount = clickTarget == _lastClicked && now - _lastClickTime <= DoubleClickSeconds ? _pointer.ClickCount + 1 : 1;
            (_lastClicked, _lastClickTime) = (clickTarget, now);
            EventRouting.Send(clickTarget, _pointer, Click);
        }
        if (_pointer.IsDragging && _pointer.DragTarget is { IsDestroyed: false } dragTarget)
            EventRouting.Bubble(dragTarget, _pointer, EndDrag);
        CancelPress();
    }

    private void CancelPress()
    {
        _pressed = false;
        _pointer.IsDragging = false;
        _pointer.PressTarget = _pointer.DragTarget = null;
        _clickTarget = null;
    }

    // Exit goes to every object of the old hover chain not in the new one, enter the other way round.
    private void SetHovered(SceneObject? target)
    {
        _hoveredNext.Clear();
        for (var node = target?.Node; node != null; node = node.Parent) _hoveredNext.Add(node.SceneObject);
        foreach (var old in _hovered)
            if (!_hoveredNext.Contains(old) && !old.IsDestroyed) EventRouting.Send(old, _pointer, Exit);
        for (int i = _hoveredNext.Count - 1; i >= 0; i--)
            if (!_hovered.Contains(_hoveredNext[i])) EventRouting.Send(_hoveredNext[i], _pointer, Enter);
        (_hovered, _hoveredNext) = (_hoveredNext, _hovered);
    }
}
