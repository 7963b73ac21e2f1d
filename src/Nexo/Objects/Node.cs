using System.Numerics;

namespace Nexo;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent node. World values are
/// derived through cached matrices (row vectors, System.Numerics order: scale, rotate, translate).
/// </summary>
public class Node
{
    private readonly List<Node> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _redrawPending = true;

    internal Node(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
    }

    public SceneObject SceneObject { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent != null) node = node.Parent;
            return node;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            SetLocalPositionCore(value);
            OnLocalPositionAssigned();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var rotation = Quaternion.Normalize(value);
            if (rotation != _localRotation) RequestRedraw();
            _localRotation = rotation;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale) RequestRedraw();
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
        Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent == null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World scale as far as it can be expressed without skew.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    /// <summary>The node's forward axis in world space; nodes look along their local -Z.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public int SiblingIndex
    {
        get => Parent?._children.IndexOf(this) ?? SceneObject.RootIndex;
        set
        {
            if (Parent == null)
            {
                SceneObject.RootIndex = value;
                return;
            }
            var siblings = Parent._children;
            Parent.RequestRedraw();
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Node GetChild(int index) => _children[index];

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the node so its forward axis (-Z) points at a world point, world up kept up; a target on the node leaves it.</summary>
    public void LookAt(Vector3 worldTarget)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() > 1e-12f) Rotation = LookRotation(direction);
    }

    /// <summary>A rotation whose forward (-Z) axis points along <paramref name="direction"/> with +Y kept up (+Z when looking straight up or down).</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, forward, up));
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var node = this; node != null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names; null when any step misses.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var name = path.AsSpan()[range];
            if (name.IsEmpty) continue;
            Node? next = null;
            foreach (var child in node._children)
            {
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            node = next;
        }
        return node;
    }

    /// <summary>
    /// Re-parents the node (null makes it a root of its scene). With <paramref name="keepWorldPose"/>
    /// the local values are recomputed so the world pose stays; skewed results lose the skew.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{SceneObject.Name}' under its own descendant '{parent.SceneObject.Name}'");
        if (parent != null && parent.SceneObject.Engine != SceneObject.Engine)
            throw new InvalidOperationException("cannot parent across engines");

        var world = LocalToWorld;
        var oldParent = Parent;
        oldParent?.RequestRedraw();
        oldParent?._children.Remove(this);
        if (oldParent == null) SceneObject.DetachFromSceneRoots();
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.AttachToSceneRoots(oldParent?.SceneObject.Scene);

        if (keepWorldPose)
        {
            var relative = parent == null ? world : world * parent.WorldToLocal;
            if (Matrix4x4.Decompose(relative, out var scale, out var rotation, out var translation))
            {
                _localScale = scale;
                _localRotation = Quaternion.Normalize(rotation);
                SetLocalPositionCore(translation);
            }
        }
        MarkWorldDirty();
        SceneObject.Engine.LayoutChanges++;
        // Marked already, this node would stop the mark before the new parents.
        _redrawPending = true;
        parent?.RequestRedraw();
        OnParentChanged(keepWorldPose);
        SceneObject.RefreshHierarchyState();
    }

    /// <summary>
    /// Whether something a canvas draws changed at or below this node since a canvas last drew it.
    /// A marked node's ancestors are marked too, so a mark climbs only to the first marked ancestor
    /// and reaches the canvas on top in a step or two; the canvas clears the marks as it walks.
    /// </summary>
    internal bool RedrawPending => _redrawPending;

    internal void RequestRedraw()
    {
        for (var node = this; node != null && !node._redrawPending; node = node.Parent) node._redrawPending = true;
    }

    internal void ClearRedrawPending() => _redrawPending = false;

    internal void SetLocalPositionCore(Vector3 value)
    {
        if (value != _localPosition) RequestRedraw();
        _localPosition = value;
        MarkWorldDirty();
    }

    internal void RemoveChildForDestroy(Node child)
    {
        SceneObject.Engine.LayoutChanges++;
        RequestRedraw();
        _children.Remove(child);
    }

    internal void DetachFromParentForDestroy()
    {
        SceneObject.Engine.LayoutChanges++;
        Parent?.RequestRedraw();
        Parent?._children.Remove(this);
        Parent = null;
    }

    private protected virtual void OnLocalPositionAssigned()
    {
    }

    private protected virtual void OnParentChanged(bool keptWorldPose)
    {
    }

    // A dirty node's descendants are always dirty too (a clean child would have cleaned it).
    private void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var child in _children) child.MarkWorldDirty();
    }
}
