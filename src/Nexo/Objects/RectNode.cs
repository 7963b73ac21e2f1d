using System.Numerics;

namespace Nexo;

/// <summary>
/// A node laid out inside its parent's rectangle. The anchors are fractions of the parent rect;
/// <see cref="SizeDelta"/> is the size beyond the anchors' span and <see cref="AnchoredPosition"/>
/// the pivot's offset from the anchors' reference point. Units are the parent's local units
/// (canvas pixels for UI). A root rect node, or one under a plain node, lays out in an empty rect.
/// </summary>
public sealed class RectNode : Node
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    internal RectNode(SceneObject sceneObject)
        : base(sceneObject)
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            Relayout();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            Relayout();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Relayout();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Relayout();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            Relayout();
        }
    }

    /// <summary>The actual width and height; setting it keeps the anchors and adjusts <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => AnchorSpan() + _sizeDelta;
        set => SizeDelta = value - AnchorSpan();
    }

    /// <summary>The rectangle in this node's own local space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets both anchors at once, which avoids a transient layout with crossed anchors.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Relayout();
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in local space.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var rect = Rect;
        corners[0] = new Vector3(rect.X, rect.Y, 0);
        corners[1] = new Vector3(rect.X, rect.Y + rect.Height, 0);
        corners[2] = new Vector3(rect.X + rect.Width, rect.Y + rect.Height, 0);
        corners[3] = new Vector3(rect.X + rect.Width, rect.Y, 0);
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right, in world space.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var toWorld = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], toWorld);
    }

    private protected override void OnLocalPositionAssigned()
    {
        var local = LocalPosition;
        _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    private protected override void OnParentChanged(bool keptWorldPose)
    {
        if (keptWorldPose) OnLocalPositionAssigned();
        else Relayout();
    }

    private Rect ParentRect() => Parent is RectNode parent ? parent.Rect : default;

    private Vector2 AnchorSpan() => ParentRect().Size * (_anchorMax - _anchorMin);

    private Vector2 AnchorReference()
    {
        var parent = ParentRect();
        return parent.Min + parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
    }

    private void Relayout()
    {
        var reference = AnchorReference() + _anchoredPosition;
        SetLocalPositionCore(new Vector3(reference.X, reference.Y, LocalPosition.Z));
        // By index: enumerating the read-only child list would box its enumerator on every move.
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectNode rect) rect.Relayout();
    }
}
