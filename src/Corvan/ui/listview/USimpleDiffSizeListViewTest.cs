/*
 * Serves cells for a list of mixed templates from one pool per template. OnCreate lines up the
 * item views, pools and counters by template number, so the templates have to be set before it
 * runs. GetItemCell counts the earlier cells that share a template to choose a place in its pool,
 * and HideNonuseableItems repeats that count to switch off what is left over. Both work from the
 * same first item, so the scroll position must hold still between binding and hiding.
 */
using System.Numerics;
using Corvan.App;
using Nexo;

namespace Corvan.UI;

/// <summary>
/// A single-line list mixing several cell templates, chosen per item by
/// <see cref="IUListView.itemTemplateIndex"/> (template 0 without it); each item has its template's size.
/// </summary>
public class USimpleDiffSizeListViewTest : DiffSizeListView
{
    private const int PrecreatedCells = 5;
    private const string SpareCellName = "item";

    public List<SceneObject> itemTemplates = [];

    private readonly List<IUListItemView> itemViews = [];
    private readonly List<List<TemplateCell>> lstItemsByTemplate = [];
    /// <summary>
    /// Scratch counters for HideNonuseableItems, kept as a field so that hiding allocates nothing.
    /// </summary>
    private int[] _usedPerTemplate = [];

    protected override int SizedItemCount => itemCount;

    protected override void OnCreate()
    {
        foreach (var template in itemTemplates)
        {
            itemViews.Add(ListTemplates.ItemViewOf(this, template));
            lstItemsByTemplate.Add([]);
        }
        _usedPerTemplate = new int[itemTemplates.Count];
        if (itemTemplates.Count == 0)
        {
            Log.Warning("Please set the itemPrefabs UIListView!");
            return;
        }
        for (int i = 0; i < PrecreatedCells; i++)
        {
            // Templates take turns: with two of them, cells 0, 2 and 4 go to template 0 and cells
            // 1 and 3 to template 1.
            int t = i % itemTemplates.Count;
            var cell = SceneObject.Instantiate(itemTemplates[t], Node);
            cell.SetActive(false);
            lstItemsByTemplate[t].Add(new TemplateCell(cell, t));
        }
    }

    /// <summary>The template of an item; an index outside the template list is the scripts' error and is raised.</summary>
    public int TemplateOf(int item)
    {
        int t = itemTemplateIndex?.Invoke(item) ?? 0;
        if (t < 0 || t >= itemTemplates.Count)
            throw new InvalidOperationException($"{this}: item {item} asks for template {t}, and there are {itemTemplates.Count}.");
        return t;
    }

    public override Vector2 GetItemSize(int index) => itemViews[TemplateOf(index)].GetItemSize(null);

    public override int GetMaxShowItemNum()
    {
        int axis = layout == Layout.Horizontal ? 0 : 1;
        float smallest = float.MaxValue;
        foreach (var view in itemViews) smallest = Math.Min(smallest, view.GetItemSize(null)[axis]);
        // Dividing by the smallest template gives an upper estimate whatever the mix, and 2 covers
        // cells cut at the edges: a view of 500 with a smallest size of 120 gives 4 + 2 = 6.
        return (int)(ViewSize()[axis] / smallest) + 2;
    }

    public override SceneObject GetItemCell(int index)
    {
        // The item behind cell 0; index counts cells from there, not items from the start of the
        // list.
        int first = Math.Max(GetStartIndex(), 0) - GetCurrentShowItemOffset();
        int t = TemplateOf(index + first);
        // The cell's place in its pool is the number of earlier cells with the same template. For
        // templates 0, 1, 0, 0, cell 3 finds two before it and takes the third object of pool 0.
        int before = 0;
        for (int c = 0; c < index; c++)
            if (TemplateOf(c + first) == t) before++;
        var pool = lstItemsByTemplate[t];
        if (before < pool.Count)
        {
            var cell = pool[before]._obj;
            if (!cell.ActiveSelf) cell.SetActive(true);
            return cell;
        }
        var copy = SceneObject.Instantiate(itemTemplates[t], content!);
        if (!copy.ActiveSelf) copy.SetActive(true);
        // The copy lands at the place counted above only if the earlier cells were requested
        // first, so cells must be asked for in ascending order.
        pool.Add(new TemplateCell(copy, t));
        return copy;
    }

    public override void HideNonuseableItems()
    {
        Array.Clear(_usedPerTemplate);
        int first = Math.Max(GetStartIndex(), 0) - GetCurrentShowItemOffset();
        int shown = GetMaxShowItemNum();
        for (int c = 0; c < shown; c++)
        {
            // The window can reach past either end of the list, and TemplateOf must not be asked
            // about items that do not exist.
            int item = c + first;
            if (item >= 0 && item < itemCount) _usedPerTemplate[TemplateOf(item)]++;
        }
        for (int t = 0; t < lstItemsByTemplate.Count; t++)
        {
            var pool = lstItemsByTemplate[t];
            // Cells in use fill the front of their pool, so those from the used count on are
            // spare.
            for (int i = _usedPerTemplate[t]; i < pool.Count; i++)
            {
                var cell = pool[i]._obj;
                if (cell.ActiveSelf) cell.SetActive(false);
                cell.Name = SpareCellName;
            }
        }
    }

    public void OnBeforeRefreshList() => Log.Info("OnBeforeRefreshList");
}
