using System.Numerics;
using Nexo.Text;

namespace Nexo.UI;

/// <summary>
/// Places its active children in a row or column inside its rect less <see cref="Padding"/>
/// (left, bottom, right, top), <see cref="Spacing"/> apart, aligned as a block by
/// <see cref="ChildAlignment"/>. With <see cref="SizeChildren"/> each child takes its preferred
/// size. Laid out by its canvas's layout pass in frames where something layout reads changed;
/// children are only touched when they must move.
/// </summary>
public sealed class LayoutGroup : Behaviour, IPreferredSize
{
    private readonly List<RectNode> _children = [];
    private LayoutDirection _direction;
    private Vector4 _padding;
    private float _spacing;
    private TextAlignment _childAlignment;
    private bool _sizeChildren;

    public LayoutDirection Direction
    {
        get => _direction;
        set => SetLayoutSetting(ref _direction, value);
    }

    public Vector4 Padding
    {
        get => _padding;
        set => SetLayoutSetting(ref _padding, value);
    }

    public float Spacing
    {
        get => _spacing;
        set => SetLayoutSetting(ref _spacing, value);
    }

    public TextAlignment ChildAlignment
    {
        get => _childAlignment;
        set => SetLayoutSetting(ref _childAlignment, value);
    }

    public bool SizeChildren
    {
        get => _sizeChildren;
        set => SetLayoutSetting(ref _sizeChildren, value);
    }

    public float PreferredWidth => Preferred(LayoutAxis.Horizontal);

    public float PreferredHeight => Preferred(LayoutAxis.Vertical);

    private LayoutAxis MainAxis => Direction == LayoutDirection.Horizontal ? LayoutAxis.Horizontal : LayoutAxis.Vertical;

    /// <summary>Places the children now from their current sizes (the layout pass calls it in tree order).</summary>
    public void Arrange()
    {
        if (SceneObject.RectNode is not { } own) return;
        CollectChildren(own);
        // Vector components by axis: main along the group's direction, cross the other way.
        int main = (int)MainAxis, cross = 1 - main;
        var rect = own.Rect;
        var inner = Rect.FromMinMax(rect.Min + new Vector2(Padding.X, Padding.Y), rect.Max - new Vector2(Padding.Z, Padding.W));
        var align = ChildAlignment.ToPivot();

        float total = Spacing * Math.Max(0, _children.Count - 1);
        foreach (var child in _children) total += SizeOf(child)[main];
        // Along x the block starts at the left plus its share of the free room; along y it runs down from the top.
        float free = inner.Size[main] - total;
        float cursor = main == 0 ? inner.X + free * align.X : inner.Max.Y - free * (1 - align.Y);
        foreach (var child in _children)
        {
            var size = SizeOf(child);
            var min = Vector2.Zero;
            if (main == 0)
            {
                min[main] = cursor;
                cursor += size[main] + Spacing;
            }
            else
            {
                cursor -= size[main];
                min[main] = cursor;
                cursor -= Spacing;
            }
            min[cross] = inner.Min[cross] + (inner.Size[cross] - size[cross]) * align[cross];
            Place(child, own, min, size);
        }
        _children.Clear();
    }

    protected internal override void OnEnable() => UIRegistry.For(Engine).LayoutComponents++;

    protected internal override void OnDisable() => UIRegistry.For(Engine).LayoutComponents--;

    private Vector2 SizeOf(RectNode child) =>
        SizeChildren ? new Vector2(LayoutSizes.GetPreferredSize(child, LayoutAxis.Horizontal), LayoutSizes.GetPreferredSize(child, LayoutAxis.Vertical)) : child.Size;

    private static void Place(RectNode child, RectNode parent, Vector2 min, Vector2 size)
    {
        if (child.AnchorMin != Vector2.Zero || child.AnchorMax != Vector2.Zero) child.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (child.Size != size) child.Size = size;
        var position = min - parent.Rect.Min + child.Pivot * size;
        if (child.AnchoredPosition != position) child.AnchoredPosition = position;
    }

    private float Preferred(LayoutAxis axis)
    {
        if (SceneObject.RectNode is not { } own) return 0;
        CollectChildren(own);
        float padding = axis == LayoutAxis.Horizontal ? Padding.X + Padding.Z : Padding.Y + Padding.W;
        float size = 0;
        foreach (var child in _children)
            size = axis == MainAxis ? size + SizeOf(child)[(int)axis] : Math.Max(size, SizeOf(child)[(int)axis]);
        if (axis == MainAxis) size += Spacing * Math.Max(0, _children.Count - 1);
        _children.Clear();
        return size + padding;
    }

    private void CollectChildren(RectNode own)
    {
        _children.Clear();
        // Indexed: runs for every group on every layout pass, and a list interface's enumerator is boxed.
        var nodes = own.Children;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i] is RectNode child && !LayoutSizes.IsIgnored(child)) _children.Add(child);
    }
}
