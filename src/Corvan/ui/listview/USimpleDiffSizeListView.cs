/*
 * Geometry is summed over the data list while binding is bounded by itemCount, so the scripts
 * supply both; SetData leaves the count as it is. Sizes come from the template's own component,
 * given the item's data, so an item can be measured before it has a cell.
 */
using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>A single-line list whose one template sizes each item from its data object (the scripts' list given to SetData).</summary>
public class USimpleDiffSizeListView : DiffSizeListView
{
    public SceneObject? itemTemplate;

    private CellPool lstItems = new();
    private IUListItemView? itemView;

    private int DataCount => lstData?.Count ?? 0;

    protected override int SizedItemCount => DataCount;

    public override void Init()
    {
        base.Init();
        lstItems = new CellPool();
        itemView = ListTemplates.ItemViewOf(this, itemTemplate);
    }

    public override Vector2 GetItemSize(int index) =>
        itemView!.GetItemSize(lstData is not null && index >= 0 && index < lstData.Count ? lstData[index] : null);

    /// <summary>
    /// Counts items from the first visible one while their sizes and gaps stay below the view, plus
    /// one: sizes 30, 30, 60 with gap 10 in a view of 100 sum to 40, 80, 150, giving 3.
    /// </summary>
    public override int GetMaxShowItemNum()
    {
        int axis = layout == Layout.Horizontal ? 0 : 1;
        float extent = ViewSize()[axis], sum = 0;
        int count = 0;
        for (int k = Math.Max(GetStartIndex(), 0); k < DataCount; k++)
        {
            sum += GetItemSize(k)[axis] + spacing[axis];
            if (sum >= extent) break;
            count++;
        }
        return count + 1;
    }

    public override SceneObject GetItemCell(int index) => lstItems.Get(index, itemTemplate!, content!);

    public override void HideNonuseableItems() => lstItems.HideFrom(DataCount);
}
