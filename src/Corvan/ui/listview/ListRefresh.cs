using System.Numerics;
using Corvan.App;
using Nexo;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// The pieces every list view shares: the content panel set-up, the re-binding of pooled cells to
/// the items in view, and the normalized position that shows an item.
/// </summary>
internal static class ListRefresh
{
    public const string MissingBinderWarning = "Please set the itemRendeer for UIListView!";

    private const float ToIndexSeconds = 0.2f;

    private static readonly Color MaskColor = new(0, 0, 0, 5f / 255f);

    /// <summary>Takes the scroll view, sets its axes and gives it a "content" panel pinned at the top-left.</summary>
    public static (ScrollView Scroll, RectNode Content) CreateContent(Behaviour list, Layout layout, bool needMask, Action<Vector2> onValueChanged)
    {
        var scroll = list.GetComponent<ScrollView>() ?? throw new InvalidOperationException($"{list} needs a ScrollView on its object.");
        scroll.ValueChanged += onValueChanged;
        scroll.Horizontal = layout == Layout.Horizontal;
        scroll.Vertical = layout != Layout.Horizontal;
        var holder = new SceneObject("content", NodeKind.Rect, list.Engine);
        var content = holder.RectNode!;
        content.SetParent(list.Node, keepWorldPose: false);
        content.Pivot = new Vector2(0, 1);
        content.SetAnchors(content.Pivot, content.Pivot);
        content.AnchoredPosition = Vector2.Zero;
        content.LocalScale = Vector3.One;
        content.LocalRotation = Quaternion.Identity;
        scroll.Content = content;
        if (needMask)
        {
            var image = list.GetComponent<Image>() ?? list.SceneObject.AddComponent<Image>();
            image.Color = MaskColor;
            if (list.GetComponent<Mask>() is null) list.SceneObject.AddComponent<Mask>();
        }
        return (scroll, content);
    }

    /// <summary>Items before the first visible one that the pool's first cells show, so all cells stay in use near the end.</summary>
    public static int GetCurrentShowItemOffset(IListCells list)
    {
        int m = list.GetMaxShowItemNum(), n = list.itemCount, start = list.GetStartIndex();
        return n < m ? start : m - Math.Min(m, n - start);
    }

    public static int GetCurrentShowItemNum(IListCells list) => Math.Min(list.GetMaxShowItemNum(), list.itemCount - list.GetStartIndex());

    /// <summary>Sizes the content and re-binds the offset and visible cells; returns the first visible index (at least 0).</summary>
    public static int BindCells(IListCells list, RectNode content)
    {
        int s = Math.Max(list.GetStartIndex(), 0);
        int o = GetCurrentShowItemOffset(list);
        content.Size = list.GetContentSize();
        for (int j = 0; j < o; j++)
        {
            int item = s - o + j;
            var cell = Place(list, content, j, item);
            list.itemRender?.Invoke(cell, item);
        }
        // Both bounds are read again at every step, as a binder may change the list under the loop.
        for (int i = 0; i < Math.Min(list.GetMaxShowItemNum(), list.itemCount - list.GetStartIndex()); i++)
        {
            int item = s + i;
            var cell = Place(list, content, o + i, item);
            if (list.itemRender is { } render) render(cell, item);
            else Log.Warning(MissingBinderWarning);
        }
        return s;
    }

    private static SceneObject Place(IListCells list, RectNode content, int poolIndex, int item)
    {
        var cell = list.GetItemCell(poolIndex);
        var node = cell.RectNode ?? throw new InvalidOperationException($"list cell '{cell.Name}' needs a rect node.");
        if (node.Parent != content) node.SetParent(content, keepWorldPose: false);
        var centre = new Vector2(0.5f, 0.5f);
        node.SetAnchors(centre, centre);
        node.Pivot = centre;
        node.AnchoredPosition = list.GetItemAnchorPos(item);
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        return cell;
    }

    /// <summary>
    /// The normalized position along the axis that shows an item whose leading edge lies
    /// <paramref name="lead"/> from the content's leading edge (top, or left); 0 when the content fits.
    /// </summary>
    public static float ScrollPositionFor(Layout layout, float lead, Vector2 content, Vector2 view)
    {
        int axis = layout == Layout.Horizontal ? 0 : 1;
        float hidden = content[axis] - view[axis];
        if (hidden <= 0) return 0;
        if (lead + view[axis] >= content[axis]) lead = hidden;
        // A lead before the content's start (room kept ahead of the first items) would scroll past the end.
        float share = Math.Clamp(lead / hidden, 0f, 1f);
        return layout == Layout.Horizontal ? share : 1 - share;
    }

    /// <summary>The 0.2-second scroll tween of ToIndex, with the library's default easing.</summary>
    public static Tween TweenTo(ScrollView scroll, Layout layout, float position)
    {
        // The scroll's own inertia would carry the view past the item the tween ends on.
        scroll.Stop();
        return UITweens.For(scroll.Engine).Animate(() => ReadScrollPosition(scroll, layout),
            value => ApplyScrollPosition(scroll, layout, value), position, ToIndexSeconds);
    }

    /// <summary>The right end of a horizontal list, the bottom of any other; nothing without a scroll view.</summary>
    public static void ResetToBottom(ScrollView? scroll, Layout layout)
    {
        if (scroll is null) return;
        if (layout == Layout.Horizontal) scroll.HorizontalNormalizedPosition = 1;
        else scroll.VerticalNormalizedPosition = 0;
    }

    public static void ApplyScrollPosition(ScrollView scroll, Layout layout, float position)
    {
        if (layout == Layout.Horizontal) scroll.HorizontalNormalizedPosition = position;
        else scroll.VerticalNormalizedPosition = position;
    }

    public static float ReadScrollPosition(ScrollView scroll, Layout layout) =>
        layout == Layout.Horizontal ? scroll.HorizontalNormalizedPosition : scroll.VerticalNormalizedPosition;
}
