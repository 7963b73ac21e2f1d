/*
 * Items share the template's size, so positions, the content size and the first visible index come
 * from arithmetic on a fixed pitch, without summing over items. Init reads that size and starts an
 * empty pool; each refresh then asks for the geometry and takes cells by pool slot, not by item
 * index.
 */
using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>
/// A grid with a fixed number of cells per row (vertical) or per column (horizontal), with padding
/// around it. Vertical grids fill each row left to right, horizontal grids each column top to bottom.
/// </summary>
public class UGridListView : IUListView
{
    public SceneObject? itemTemplate;
    public Vector2 padding;
    public int numPerRow = 1;
    public int numPerColumn = 1;

    protected CellPool lstItems = new();
    protected Vector2 itemSize;

    private int PerRow => Math.Max(1, numPerRow);

    private int PerColumn => Math.Max(1, numPerColumn);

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
        if (layout == Layout.Horizontal)
        {
            int columns = (n + PerColumn - 1) / PerColumn;
            return new Vector2(2 * padding.X + itemSize.X * columns + spacing.X * Math.Max(columns - 1, 0), view.Y);
        }
        // Rounds up, so a partly filled row counts: 7 items at 3 per row make 9 / 3 = 3 rows with
        // two gaps.
        int rows = (n + PerRow - 1) / PerRow;
        return new Vector2(view.X, 2 * padding.Y + itemSize.Y * rows + spacing.Y * Math.Max(rows - 1, 0));
    }

    public override int GetMaxShowItemNum()
    {
        var view = ViewSize();
        // Two extra lines cover those cut off at either edge: a view of 250 over cells of 100
        // gives 2 + 2 = 4 rows.
        return layout == Layout.Horizontal
            ? PerColumn * ((int)(view.X / itemSize.X) + 2)
            : PerRow * ((int)(view.Y / itemSize.Y) + 2);
    }

    public override int GetStartIndex()
    {
        if (content is null) return 0;
        var p = content.AnchoredPosition;
        // The half unit keeps a row scrolled exactly to the edge from being truncated to the one
        // before: 240 scrolled, padding 20 and pitch 110 give 220.5 / 110, row 2, which at 3 per
        // row is item 6.
        int start = layout == Layout.Horizontal
            ? PerColumn * (int)Math.Truncate(((double)-p.X - padding.X + 0.5) / ((double)itemSize.X + spacing.X))
            : PerRow * (int)Math.Truncate(((double)p.Y - padding.Y + 0.5) / ((double)itemSize.Y + spacing.Y));
        return start < 0 || start >= itemCount ? 0 : start;
    }

    public override Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Size ?? Vector2.Zero;
        int row, column;
        if (layout == Layout.Horizontal) (column, row) = (index / PerColumn, index % PerColumn);
        else (row, column) = (index / PerRow, index % PerRow);
        return new Vector2(
            -size.X / 2 + itemSize.X / 2 + padding.X + column * (itemSize.X + spacing.X),
            size.Y / 2 - itemSize.Y / 2 - padding.Y - row * (itemSize.Y + spacing.Y));
    }

    public override SceneObject GetItemCell(int index) => lstItems.Get(index, itemTemplate!, content!);

    /// <summary>
    /// BindCells fills slots up to the smaller of itemCount and GetMaxShowItemNum, so after the
    /// count shrinks the leftovers start at itemCount.
    /// </summary>
    public override void HideNonuseableItems() => lstItems.HideFrom(itemCount);

    public override Vector2 GetItemSize(int index) => itemSize;
}
