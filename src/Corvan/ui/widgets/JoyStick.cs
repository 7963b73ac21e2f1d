using System.Numerics;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A one-axis joystick: a scroll view whose content is the knob. Dragging moves the knob along x
/// within <see cref="Radius"/> and reports its offset divided by the radius; on release the knob
/// eases back to the centre by <see cref="recoveryTime"/> of the remaining way each frame.
/// </summary>
public class JoyStick : ScrollView, IPointerDownListener, IPointerUpListener
{
    // An element moved this far down has been taken off-screen and stops answering drags.
    private const float OffScreenY = -500f;
    private const double PullDownThreshold = -0.3;

    public Action? onDragFunc;
    public Action<Vector2, bool>? dragDelegate;
    public float downOffset;
    public Action? downDelegate;
    public float recoveryTime = 0.1f;
    public bool isOnEndDrag = true;

    public float Radius { get; set; }

    /// <summary>Moves the knob on both axes, whatever axes the scroll view has switched on.</summary>
    public Vector2 ContentAnchoredPosition
    {
        set
        {
            if (Content is not null) SetContentPosition(value, keepOtherAxes: true);
        }
    }

    private Vector2 Knob => Content?.AnchoredPosition ?? Vector2.Zero;

    private bool IsOffScreen => Node.Position.Y < OffScreenY;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        isOnEndDrag = false;
        dragDelegate?.Invoke(Knob / Radius, false);
        downOffset = Knob.Y / Radius;
        DragStep();
    }

    public virtual void OnPointerUp(PointerEvent pointer) => OnEndDrag(pointer);

    public override void OnDrag(PointerEvent pointer)
    {
        if (IsOffScreen)
        {
            isOnEndDrag = true;
            return;
        }
        base.OnDrag(pointer);
        DragStep();
    }

    public override void OnEndDrag(PointerEvent pointer)
    {
        base.OnEndDrag(pointer);
        isOnEndDrag = true;
        dragDelegate?.Invoke(Knob / Radius, true);
    }

    /// <summary>One frame of the knob's return to the centre while it is returning.</summary>
    public void UpdateContent()
    {
        if (!isOnEndDrag || Content is null) return;
        var position = Vector2.Lerp(Knob, Vector2.Zero, recoveryTime);
        ContentAnchoredPosition = position;
        dragDelegate?.Invoke(position / Radius, true);
        if (MathF.Abs(position.X) < 1 && MathF.Abs(position.Y) < 1) isOnEndDrag = false;
    }

    protected override void Start()
    {
        Inertia = false;
        MovementType = MovementType.Unrestricted;
        Radius = (SceneObject.RectNode?.Size.X ?? 0) / 2;
    }

    protected override void Update()
    {
        if (IsOffScreen) isOnEndDrag = true;
        UpdateContent();
    }

    protected override void OnDisable()
    {
        isOnEndDrag = false;
        downOffset = 0;
        ContentAnchoredPosition = Vector2.Zero;
    }

    private void DragStep()
    {
        isOnEndDrag = false;
        if (onDragFunc is not null)
        {
            onDragFunc();
            return;
        }
        var v = new Vector2(Knob.X, 0);
        if (v.Length() > Radius) v = Vector2.Normalize(v) * Radius;
        if (v != Knob) ContentAnchoredPosition = v;
        var joypos = v / Radius;
        dragDelegate?.Invoke(joypos, false);
        if (downDelegate is null) return;
        downOffset = Math.Max(joypos.Y, downOffset);
        if ((double)joypos.Y - downOffset < PullDownThreshold) downDelegate();
    }
}
