using System.Numerics;

namespace Corvan.UI;

/// <summary>
/// The geometry shared by the template-sized lists: items of their own size along the axis, found by
/// summing from the first item, and placed across it by <see cref="alignment"/> with item 0's size.
/// </summary>
public abstract class DiffSizeListView : IUListView
{
    public Alignment alignment = Alignment.Left;

    /// <summary>How many items the geometry sums over.</summary>
    protected abstract int SizedItemCount { get; }

    private int Axis => layout == Layout.Horizontal ? 0 : 1;

    public override int GetStartIndex()
    {
        if (content is null) return 0;
        var p = content.AnchoredPosition;
        float scrolled = layout == Layout.Horizontal ? -p.X : p.Y;
        float gap = spacing[Axis], sum = 0;
        for (int k = 0; k < SizedItemCount; k++)
        {
            sum += GetItemSize(k)[Axis] + (k > 0 ? gap : 0);
            if (sum > scrolled) return k;
        }
        return 0;
    }

    public override Vector2 GetContentSize()
    {
        var view = ViewSize();
        int n = SizedItemCount;
        float along = 0;
        for (int k = 0; k < n; k++) along += GetItemSize(k)[Axis];
        if (n > 0) along += spacing[Axis] * (n - 1);
        return layout == Layout.Horizontal ? new Vector2(along, view.Y) : new Vector2(view.X, along);
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Size ?? Vector2.Zero;
        float before = 0;
        for (int j = 0; j < index; j++) before += GetItemSize(j)[Axis] + spacing[Axis];
        var item = GetItemSize(index);
        var first = GetItemSize(0);
        if (layout == Layout.Horizontal)
        {
            float y = alignment switch
            {
                Alignment.Bottom => (size.Y - first.Y) / 2,
                Alignment.Top => -(size.Y - first.Y) / 2,
                _ => 0,
            };
            return new Vector2(-size.X / 2 + before + item.X / 2, y);
        }
        float x = alignment switch
        {
            Alignment.Right => (size.X - first.X) / 2,
            Alignment.Left => -(size.X - first.X) / 2,
            _ => 0,
        };
        return new Vector2(x, size.Y / 2 - before - item.Y / 2);
    }
}
