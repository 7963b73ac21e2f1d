using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// Moves a content rect inside a viewport (by default its own rect) by drag and wheel: with
/// inertia that decays by <see cref="InertiaRetention"/> per second, an elastic or clamped edge,
/// a velocity in units per second, and normalised positions (x: 0 left end, 1 right end; y: 0
/// bottom, 1 top). <see cref="ValueChanged"/> reports the normalised position after each change.
/// Drag handling is virtual so derived controls (a joystick) can take it over.
/// </summary>
public class ScrollView : Behaviour, IBeginDragListener, IDragListener, IEndDragListener, IScrollListener
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Rect _previousViewBounds;
    private Rect _previousContentBounds;
    private bool _reportedOnce;

    public RectNode? Content { get; set; }

    public RectNode? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the elastic edge takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the velocity left after one second of free movement.</summary>
    public float InertiaRetention { get; set; } = 0.135f;

    /// <summary>Units moved per unit of wheel turn.</summary>
    public float WheelStep { get; set; } = 20f;

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, LayoutAxis.Horizontal);
            SetNormalizedPosition(value.Y, LayoutAxis.Vertical);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(LayoutAxis.Horizontal);
        set => SetNormalizedPosition(value, LayoutAxis.Horizontal);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(LayoutAxis.Vertical);
        set => SetNormalizedPosition(value, LayoutAxis.Vertical);
    }

    private RectNode ViewRect => Viewport ?? SceneObject.RectNode ?? throw new InvalidOperationException($"{this} needs a rect node.");

    public void Stop() => Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        if (!ScreenPoints.TryToLocal(ViewRect, pointer.Position, pointer.EventCamera, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        IsDragging = true;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (Content is null || !IsDragging) return;
        if (!ScreenPoints.TryToLocal(ViewRect, pointer.Position, pointer.EventCamera, out var local)) return;
        var position = _contentStart + local - _pointerStart;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var viewSize = ViewBounds().Size;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEvent pointer) => IsDragging = false;

    public virtual void OnScroll(PointerEvent pointer)
    {
        if (Content is null) return;
        // Wheel away from the user shows what lies above: the content moves down.
        var delta = -pointer.ScrollDelta;
        if (Vertical && !Horizontal && delta.Y == 0) delta.Y = delta.X;
        if (Horizontal && !Vertical && delta.X == 0) delta.X = delta.Y;
        var position = Content.AnchoredPosition + delta * WheelStep;
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Engine.Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (!IsDragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float v = velocity[axis];
                if (MovementType == MovementType.Elastic && offset[axis] != 0)
                {
                    position[axis] = Spring.Step(position[axis], position[axis] + offset[axis], ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(InertiaRetention, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    position[axis] += v * dt;
                }
                else
                {
                    v = 0;
                }
                velocity[axis] = v;
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped)
                position += CalculateOffset(position - Content.AnchoredPosition);
            if (Velocity != Vector2.Zero || offset != Vector2.Zero) SetContentPosition(position);
        }
        if (IsDragging && Inertia && dt > 0)
        {
            var dragVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, dragVelocity, Math.Min(1f, dt * 10f));
        }
        ReportIfMoved();
    }

    /// <summary>The content's rect in viewport space, widened to the viewport where it is smaller (around its pivot).</summary>
    private Rect ContentBounds()
    {
        var content = Content!;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        var toView = ViewRect.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = Vector3.Transform(corner, toView);
            min = Vector2.Min(min, new Vector2(local.X, local.Y));
            max = Vector2.Max(max, new Vector2(local.X, local.Y));
        }
        var excess = ViewBounds().Size - (max - min);
        var pivot = content.Pivot;
        if (excess.X > 0) (min.X, max.X) = (min.X - excess.X * pivot.X, max.X + excess.X * (1 - pivot.X));
        if (excess.Y > 0) (min.Y, max.Y) = (min.Y - excess.Y * pivot.Y, max.Y + excess.Y * (1 - pivot.Y));
        return Rect.FromMinMax(min, max);
    }

    private Rect ViewBounds() => ViewRect.Rect;

    /// <summary>How far the content, moved by delta, would have to move back to sit within the edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted) return Vector2.Zero;
        var content = ContentBounds();
        var view = ViewBounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.Max.X) offset.X = view.Max.X - max.X;
        }
        if (Vertical)
        {
            if (min.Y > view.Y) offset.Y = view.Y - min.Y;
            else if (max.Y < view.Max.Y) offset.Y = view.Max.Y - max.Y;
        }
        return offset;
    }

    // Resistance grows with the stretch: never more than the view's size however far the pull.
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);

    private const float FitTolerance = 0.01f;

    private float GetNormalizedPosition(LayoutAxis along)
    {
        if (Content is null) return 0;
        int axis = (int)along;
        var content = ContentBounds();
        var view = ViewBounds();
        float hidden = content.Size[axis] - view.Size[axis];
        // Content that fits reads as one end; a sub-pixel difference (a scaled parent's rounding) must not flip it.
        if (hidden <= 0) return view.Min[axis] - content.Min[axis] > FitTolerance ? 1 : 0;
        return (view.Min[axis] - content.Min[axis]) / hidden;
    }

    private void SetNormalizedPosition(float value, LayoutAxis along)
    {
        if (Content is null) return;
        int axis = (int)along;
        var content = ContentBounds();
        var view = ViewBounds();
        float hidden = content.Size[axis] - view.Size[axis];
        float targetMin = view.Min[axis] - value * hidden;
        float move = targetMin - content.Min[axis];
        if (MathF.Abs(move) < 1e-4f) return;
        var position = Content.AnchoredPosition;
        position[axis] += move;
        SetContentPosition(position, keepOtherAxes: true);
        ReportIfMoved();
    }

    /// <summary>Moves the content (anchored position) along the enabled axes, or along both with <paramref name="keepOtherAxes"/>.</summary>
    protected void SetContentPosition(Vector2 position, bool keepOtherAxes = false)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!keepOtherAxes)
        {
            if (!Horizontal) position.X = current.X;
            if (!Vertical) position.Y = current.Y;
        }
        if (position != current) content.AnchoredPosition = position;
    }

    private void ReportIfMoved()
    {
        var view = ViewBounds();
        var content = ContentBounds();
        var position = Content!.AnchoredPosition;
        bool moved = !_reportedOnce || view != _previousViewBounds || content != _previousContentBounds;
        (_previousViewBounds, _previousContentBounds, _previousPosition, _reportedOnce) = (view, content, position, true);
        if (moved) ValueChanged?.Invoke(NormalizedPosition);
    }
}
