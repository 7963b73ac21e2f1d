/*
 * Keeps three records in step: the item sizes, the running slot ends and the item count. AddItem
 * extends them, while RemoveItem and ClearItem rebuild the slot ends from the sizes. Start index,
 * cell positions and scroll targets are then read from the slot ends. RefreshListView rebinds the
 * cells, and the scroll handler calls it when the first visible item changes. Spacing and layout
 * are baked into the records as items arrive, so they should be set before the first AddItem.
 */
using System.Numerics;
using Corvan.App;
using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// The list behind chat: items of different sizes along the axis, appended one at a time with their
/// size from <see cref="itemSizeByIndex"/>, bound to pooled cells by <see cref="itemRender"/>; a
/// reader at the bottom stays at the bottom. Item slots are kept as running sums, so finding the first
/// visible item and placing a cell do not re-add every size before it.
/// </summary>
public class UVaribleSizeListView : Behaviour, IListCells
{
    /// <summary>
    /// AddItem's tolerance for being at the bottom; RemoveItem uses the wider, adjustable
    /// bottomDiff.
    /// </summary>
    private const float AddBottomThreshold = 0.001f;
    private static readonly Vector2 SampleParking = new(-35000, 0);

    public SceneObject? itemTemplate;
    public Layout layout = Layout.Vertical;
    public Vector2 spacing;
    public bool needMask;
    public Vector2 padding;
    public float bottomDiff = 0.01f;
    public Action? onBeforeRefreshList;
    public Action? onEndRefreshList;

    protected readonly ListJump mToIndexTweer = new();

    private bool isSetBottomOnRefresh = true;
    private ScrollView? scrollRect;
    private bool initialized;
    private RectNode? content;
    /// <summary>
    /// The start index at the last refresh caused by scrolling; refreshes from elsewhere leave it
    /// alone.
    /// </summary>
    private int lastStartInex;
    private int itemCount;
    private readonly CellPool lstItems = new();
    private Vector2 originalItemSize;
    /// <summary>
    /// Sizes along the scroll axis only, without spacing.
    /// </summary>
    private readonly List<float> lstSizes = [];
    // _slotEnds[k] = Σ_{j ≤ k} (size_j + spacing): the leading edge of slot k + 1.
    private readonly List<float> _slotEnds = [];
    /// <summary>
    /// The sum of lstSizes, kept so that GetContentSize needs no loop.
    /// </summary>
    private float _sizeSum;

    public SceneObject? sampleTemplateItem { get; set; }

    /// <summary>The scripts' size callback, asked with the new item's index.</summary>
    public Func<int, Vector2>? itemSizeByIndex { get; set; }

    public Action<SceneObject, int>? itemRender { get; set; }

    public int ItemCount => itemCount;

    public ScrollView? scroll => scrollRect;

    int IListCells.itemCount => itemCount;

    RectNode? IListCells.ListContent => content;

    private float Spacing => layout == Layout.Horizontal ? spacing.X : spacing.Y;

    private float OriginalAlong => layout == Layout.Horizontal ? originalItemSize.X : originalItemSize.Y;

    public void Init()
    {
        // A second run would create another content and sample, and AddItem calls this each time.
        if (initialized) return;
        initialized = true;
        (scrollRect, content) = ListRefresh.CreateContent(this, layout, needMask, OnScrollValueChanged);
        originalItemSize = ListTemplates.ItemSizeOf(this, itemTemplate, layout);
        // A sample supplied by the scripts before Init is kept.
        if (sampleTemplateItem is null)
        {
            var sample = SceneObject.Instantiate(itemTemplate!, Node);
            // Templates are kept inactive; the sample must be live for its labels to measure text.
            if (!sample.ActiveSelf) sample.SetActive(true);
            var rect = sample.RectNode!;
            rect.AnchoredPosition = SampleParking;
            rect.LocalScale = Vector3.One;
            sampleTemplateItem = sample;
        }
    }

    public void AddItem(bool refresh)
    {
        // While the list is inactive the item is dropped, not queued: the count stays as it was
        // and the size callback is not asked.
        if (!SceneObject.ActiveInHierarchy) return;
        Init();
        if (itemSizeByIndex is null) return;
        var size = itemSizeByIndex(itemCount);
        float along = layout == Layout.Horizontal ? size.X : size.Y;
        lstSizes.Add(along);
        // Sizes 100, 50 and 80 with spacing 10 give slot ends 110, 170 and 260.
        _slotEnds.Add((_slotEnds.Count == 0 ? 0 : _slotEnds[^1]) + along + Spacing);
        _sizeSum += along;
        // Read before the refresh, since a longer content changes the normalized position and a
        // reader at the bottom would no longer look it.
        float p = scrollRect!.VerticalNormalizedPosition;
        itemCount++;
        // Passing false lets several items be appended before a single RefreshListView.
        if (!refresh) return;
        RefreshListView();
        if (MathF.Abs(p) < AddBottomThreshold && isSetBottomOnRefresh) ResetToBottom();
    }

    public void RemoveItem(int index)
    {
        if (index < 0 || index >= lstSizes.Count) return;
        lstSizes.RemoveAt(index);
        // Later items move down one index, so their slot ends must be recomputed before anything
        // is placed.
        RebuildSlots();
        itemCount = lstSizes.Count;
        float p = scrollRect?.VerticalNormalizedPosition ?? 0;
        RefreshListView();
        if (bottomDiff > MathF.Abs(p) && isSetBottomOnRefresh) ResetToBottom();
    }

    public void ClearItem()
    {
        lstSizes.Clear();
        RebuildSlots();
        itemCount = 0;
        // The content is resized and the cells hidden directly, so the refresh callbacks do not
        // run on a clear.
        if (content is not null) content.Size = GetContentSize();
        lstItems.HideFrom(0);
    }

    public void RefreshListView()
    {
        if (content is null) return;
        onBeforeRefreshList?.Invoke();
        ListRefresh.BindCells(this, content);
        // Runs before the surplus cells are hidden, so the callback can still find cells left from
        // a longer list.
        onEndRefreshList?.Invoke();
        HideNonuseableItems();
    }

    public void GotoIndex(int index) => mToIndexTweer.Goto(scrollRect, layout, GetItemScrollRectPosition(index));

    public void ToIndex(int index) => mToIndexTweer.To(scrollRect, layout, index, GetItemScrollRectPosition(index));

    public void StopToIndex() => mToIndexTweer.Stop();


    public void ResetToBottom() => ListRefresh.ResetToBottom(scrollRect, layout);

    /// <summary>The first item, from the first visible one on, whose sizes (without spacing) fill the view; −1 when they run out first.</summary>
    public int GetBottomIndex()
    {
        float extent = ViewSize()[layout == Layout.Horizontal ? 0 : 1];
        float sum = 0;
        // The first item counts in full even when partly scrolled off. With a view of 200 and
        // sizes 100, 50 and 80 from the start, the sum reaches 230 at index 2.
        for (int k = GetStartIndex(); k < itemCount; k++)
        {
            sum += GetItemSize(k);
            if (sum >= extent) return k;
        }
        return -1;
    }

    /// <summary>The advance width of a text in the label's font at its size and style, in the font's pixels.</summary>
    public float GetTextWidth(Label label, string text) =>
        label.Font is { } font ? font.MeasureAdvance(text, label.FontSize, label.Style) : 0;

    /// <summary>
    /// An index without a recorded size gets the template's size.
    /// </summary>
    public float GetItemSize(int index) => index >= 0 && index < lstSizes.Count ? lstSizes[index] : OriginalAlong;

    public Vector2 GetItemAnchorPos(int index)
    {
        var size = content?.Size ?? Vector2.Zero;
        // The slot start comes from the real sizes, but the half size added below is the
        // template's. In a content of 250 with a template of 100, a slot starting at 110 is placed
        // at 125 − 110 − 50 = −35.
        float before = SlotStart(index);
        return layout == Layout.Horizontal
            ? new Vector2(-size.X / 2 + before + originalItemSize.X / 2, 0)
            : new Vector2(0, size.Y / 2 - before - originalItemSize.Y / 2);
    }

    public int GetStartIndex()
    {
        if (content is null || itemCount == 0) return 0;
        var p = content.AnchoredPosition;
        float scrolled = layout == Layout.Horizontal ? -p.X : p.Y;
        float lead = scrolled - (layout == Layout.Horizontal ? padding.X : padding.Y);
        // The first slot whose end lies beyond the scrolled distance.
        int low = 0, high = itemCount;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (lead < _slotEnds[mid]) high = mid;
            else low = mid + 1;
        }
        // Scrolled past the last slot, the search ends at itemCount, which is no item, so 0 is
        // returned.
        return low < itemCount ? low : 0;
    }

    public int GetMaxShowItemNum()
    {
        var view = ViewSize();
        // Counted in template sizes, not recorded ones: 500 / 100 + 1 is 6, and 2 more gives 8.
        return layout == Layout.Horizontal
            ? (int)(view.X / originalItemSize.X + 1) + 2
            : (int)(view.Y / originalItemSize.Y + 1) + 2;
    }

    public Vector2 GetContentSize()
    {
        var view = ViewSize();
        // Equals the last slot end less its trailing gap, 230 + 20 = 250 for sizes 100, 50 and 80
        // with spacing 10. The empty case avoids a negative length.
        float along = itemCount == 0 ? 0 : _sizeSum + Spacing * (itemCount - 1);
        return layout == Layout.Horizontal ? new Vector2(along, view.Y) : new Vector2(view.X, along);
    }

    public float GetItemScrollRectPosition(int index)
    {
        if (content is null) return 0;
        // Aims two of the item's own sizes ahead of it, so that earlier items stay in view. Near
        // the start this is negative and is passed on as it is.
        float lead = SlotStart(index) - 2 * GetItemSize(index);
        return ListRefresh.ScrollPositionFor(layout, lead, content.Size, ViewSize());
    }

    public void HideNonuseableItems() => lstItems.HideFrom(itemCount);

    public SceneObject GetItemCell(int index) => lstItems.Get(index, itemTemplate!, content!);

    protected override void OnDestroy()
    {
        StopToIndex();
        // Matches the handler given to CreateContent; scrollRect is null if Init never ran.
        if (scrollRect is not null) scrollRect.ValueChanged -= OnScrollValueChanged;
    }

    private void OnScrollValueChanged(Vector2 position)
    {
        int start = GetStartIndex();
        // Movement within the same first item needs no rebinding, which spares most scroll events
        // a refresh.
        if (start < 0 || start == lastStartInex) return;
        RefreshListView();
        lastStartInex = start;
    }

    /// <summary>
    /// Slot k starts where slot k − 1 ends. An index past the last item gives the end of the last
    /// slot.
    /// </summary>
    private float SlotStart(int index) => index <= 0 || _slotEnds.Count == 0 ? 0 : _slotEnds[Math.Min(index, _slotEnds.Count) - 1];

    /// <summary>
    /// Must follow a removal from lstSizes; it also applies the current spacing to all slots.
    /// </summary>
    private void RebuildSlots()
    {
        _slotEnds.Clear();
        _sizeSum = 0;
        float end = 0;
        foreach (float size in lstSizes)
        {
            end += size + Spacing;
            _slotEnds.Add(end);
            _sizeSum += size;
        }
    }

    private Vector2 ViewSize() => SceneObject.RectNode?.Size ?? Vector2.Zero;
}
