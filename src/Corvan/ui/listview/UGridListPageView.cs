using System.Numerics;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A grid that pages horizontally: after a drag it eases to the nearest page (or the neighbouring
/// one when the drag went far enough) and reports the page through <see cref="IUListView.onPageChanged"/>.
/// With <see cref="loop"/> the list holds three copies of <see cref="loopItemCount"/> items and a
/// drag that ends in an outer copy jumps to the same look in the middle one.
/// </summary>
public class UGridListPageView : UGridListView, IBeginDragListener, IEndDragListener
{
    // Share of a page a drag must cover to turn the page when it ends on the same page by position.
    private const float PageTurnShare = 0.2f;

    public int numPerPage = 1;
    public bool loop;

    private float startDragHorizontal;
    private float targethorizontal;
    private bool isDrag;
    private readonly List<float> posList = [];
    private int currentPageIndex = -1;
    private bool stopMove = true;
    private float startTime;
    private float smooting = 4;
    private float posDeltaPerPage;
    private int _loopItemCount;

    public int loopItemCount
    {
        get => _loopItemCount;
        set
        {
            _loopItemCount = value;
            itemCount = value * 3;
        }
    }

    public int CurrentPageIndex => currentPageIndex;

    public int PageCount => posList.Count;

    public IReadOnlyList<float> PagePositions => posList;

    public override Vector2 GetContentSize()
    {
        var size = base.GetContentSize();
        return layout == Layout.Horizontal ? size with { X = size.X + spacing.X } : size with { Y = size.Y + spacing.Y };
    }

    public override void OnItemCountChanged(int count)
    {
        if (numPerPage == 0 || scrollRect is null) return;
        float a = (GetItemSize(0).X + spacing.X) * numPerPage;
        // Measured on the content size the refresh is about to give the list: the panel still has the old count's width here.
        float d = GetContentSize().X - ViewSize().X;
        if (d <= 1) return;
        posList.Clear();
        posDeltaPerPage = a / d;
        int pages = (count + numPerPage - 1) / numPerPage;
        for (int i = 0; i < pages; i++) posList.Add(a * i / d);
        PageTo(GetCurrentPageIndex());
    }

    public int GetCurrentPageIndex()
    {
        if (posList.Count == 0 || scrollRect is null) return 0;
        float x;
        int dir = 0;
        if (isDrag || stopMove)
        {
            x = scrollRect.HorizontalNormalizedPosition;
            if (isDrag)
            {
                dir = x >= startDragHorizontal ? 1 : -1;
                if (loop && !(GetItemSize(0).X / 2.0 < Math.Abs(x - startDragHorizontal))) dir = 0;
            }
        }
        else
        {
            x = targethorizontal;
        }
        float target = Math.Clamp(x + dir * posDeltaPerPage * 0.5f, 0f, 1f);
        int nearest = 0;
        for (int i = 1; i < posList.Count; i++)
            if (MathF.Abs(posList[i] - target) < MathF.Abs(posList[nearest] - target)) nearest = i;
        return nearest;
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        isDrag = true;
        startDragHorizontal = scrollRect?.HorizontalNormalizedPosition ?? 0;
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (posList.Count == 0 || scrollRect is null) return;
        int k = GetCurrentPageIndex();
        int l = _loopItemCount;
        if (loop && l > 0 && (k < l || k >= 2 * l))
        {
            int same = l + k % l;
            if (same < posList.Count)
            {
                scrollRect.HorizontalNormalizedPosition += posList[same] - posList[k];
                k = same;
            }
        }
        if (k == currentPageIndex)
        {
            var moved = pointer.Position - pointer.PressPosition;
            float d = layout == Layout.Horizontal ? moved.X : moved.Y;
            if (MathF.Abs(d) > (GetItemSize(0).X + spacing.X) * numPerPage * PageTurnShare)
            {
                if (d < 0 && k < posList.Count - 1) k++;
                else if (d > 0 && k > 0) k--;
            }
        }
        SetPageIndex(k);
        // The easing alone moves the view from here; inertia would carry it past the page.
        scrollRect.Stop();
        targethorizontal = posList[k];
        isDrag = false;
        startTime = 0;
        stopMove = false;
    }

    public override void PageTo(int index)
    {
        if (index < 0 || index >= posList.Count || scrollRect is null) return;
        if (loop && _loopItemCount > 0) index = _loopItemCount + index % _loopItemCount;
        if (index >= posList.Count) return;
        scrollRect.HorizontalNormalizedPosition = posList[index];
        SetPageIndex(index);
    }

    public override void OnRefreshListEnd() => SetPageIndex(GetCurrentPageIndex());

    protected override void Update()
    {
        if (isDrag || stopMove || scrollRect is null) return;
        startTime += Engine.Clock.DeltaTime;
        float t = startTime * smooting;
        scrollRect.HorizontalNormalizedPosition = float.Lerp(scrollRect.HorizontalNormalizedPosition, targethorizontal, Math.Min(t, 1f));
        if (t >= 1) stopMove = true;
    }

    private void SetPageIndex(int index)
    {
        currentPageIndex = index;
        onPageChanged?.Invoke(index);
    }
}
