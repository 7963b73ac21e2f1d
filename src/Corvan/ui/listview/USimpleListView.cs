/*
 * Lays out equal cells by arithmetic alone: one pitch, the cell size plus spacing, gives the
 * content length, the first visible item and the cell positions. Init measures the template once
 * and starts an empty pool, so it must run before the geometry is asked for, and a later change of
 * template or layout is not measured again. Positions also depend on the content's current size,
 * which has to be set before cells are placed.
 */
using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>
/// One row or column of equal cells, placed across the axis by <see cref="alignment"/>. In horizontal
/// lists <see cref="Alignment.Top"/> puts cells against the lower edge and <see cref="Alignment.Bottom"/>
/// against the upper one; scripts written for this list rely on that.
/// </summary>
public class USimpleListView : IUListView
{
    public SceneObject? itemTemplate;
    public Alignment alignment = Alignment.Left;

    private CellPool lstItems = new();
    private Vector2 itemSize;

    public override void Init()
    {
        base.Init();
        itemSize = ListTemplates.ItemSizeOf(this, itemTemplate, layout);
        lstItems = new CellPool();
    }

    public override Vector2 GetContentSize()
    {
        var view = ViewSize();
        int n = itemCount;
        // There is one gap fewer than items, and the Max keeps an empty list at 0 instead of minus
        // one gap. Four cells of 100 with spacing 10 give 430.
        return layout == Layout.Horizontal
            ? new Vector2(itemSize.X * n + spacing.X * Math.Max(n - 1, 0), view.Y)
            : new Vector2(view.X, itemSize.Y * n + spacing.Y * Math.Max(n - 1, 0));
    }

    public override int GetMaxShowItemNum()
    {
        var view = ViewSize();
        // The extra cell covers a view that starts partway through one: 500 / 110 rounds up to 5,
        // plus 1 gives 6.
        return layout == Layout.Horizontal
            ? (int)MathF.Ceiling(view.X / (itemSize.X + spacing.X)) + 1
            : (int)MathF.Ceiling(view.Y / (itemSize.Y + spacing.Y)) + 1;
    }

    public override int GetStartIndex()
    {
        if (content is null) return 0;
        var p = content.AnchoredPosition;
        // Scrolling forward moves the content to negative x or positive y, hence the differing
        // signs. At y = 250 with a pitch of 110 the start is 2.
        int start = layout == Layout.Horizontal
            ? (int)Math.Truncate(-p.X / (double)(itemSize.X + spacing.X))
            : (int)Math.Truncate(p.Y / (double)(itemSize.Y + spacing.Y));
        // Overscroll past either end falls back to item 0.
        return start < 0 || start >= itemCount ? 0 : start;
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Size ?? Vector2.Zero;
        if (layout == Layout.Horizontal)
        {
            // Left and Right have no meaning across a row and fall to the centre, as Top and
            // Bottom do in a column.
            float y = alignment switch
            {
                Alignment.Top => -(size.Y - itemSize.Y) / 2,
                Alignment.Bottom => (size.Y - itemSize.Y) / 2,
                _ => 0,
            };
            return new Vector2(-size.X / 2 + itemSize.X / 2 + index * (itemSize.X + spacing.X), y);
        }
        float x = alignment switch
        {
            Alignment.Left => -(size.X - itemSize.X) / 2,
            Alignment.Right => (size.X - itemSize.X) / 2,
            _ => 0,
        };
        // Measured from the content's centre with y upwards: in a content of 430, cells of 100
        // with spacing 10 sit at 165, 55, −55 and −165.
        return new Vector2(x, size.Y / 2 - itemSize.Y / 2 - index * (itemSize.Y + spacing.Y));
    }

    public override SceneObject GetItemCell(int index) => lstItems.Get(index, itemTemplate!, content!);

    public override void HideNonuseableItems() => lstItems.HideFrom(itemCount);

    public override Vector2 GetItemSize(int index) => itemSize;
}
