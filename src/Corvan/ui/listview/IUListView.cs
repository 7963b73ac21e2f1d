using System.Numerics;
using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A list over a scroll view with a small pool of cells: it sizes its own content panel for the
/// whole list and, whenever the first visible index changes, hands each pooled cell and the item it
/// must now show to <see cref="itemRender"/>. The scripts own the data; the list knows only the count.
/// </summary>
public abstract class IUListView : Behaviour, IPointerClickListener, IListCells
{
    public Layout layout = Layout.Vertical;
    public Vector2 spacing;
    public bool needMask;
    public Action<int>? onPageChanged;
    public Action? onBeforeRefreshList;
    public Action? onEndRefreshList;

    protected ScrollView? scrollRect;
    protected bool initialized;
    protected RectNode? content;
    protected int lastStartInex;
    protected List<object?>? lstData;
    protected Vector2 leftTopCorner;
    protected readonly ListJump mToIndexTweer = new();

    private int _itemCount;

    /// <summary>Which cell template an item uses; read by the several-template list only.</summary>
    public Func<int, int>? itemTemplateIndex { get; set; }

    /// <summary>The scripts' binder: a cell object and the item index it must now show.</summary>
    public Action<SceneObject, int>? itemRender { get; set; }

    public ScrollView? scroll => scrollRect;

    RectNode? IListCells.ListContent => content;

    public int itemCount
    {
        get => _itemCount;
        set
        {
            if (!initialized)
            {
                Init();
                content!.Size = GetContentSize();
                initialized = true;
            }
            _itemCount = value;
            OnItemCountChanged(value);
            Refresh();
        }
    }

    /// <summary>Keeps the scripts' list for them and re-binds; the item count stays.</summary>
    public void SetData(List<object?> list)
    {
        if (!initialized)
        {
            Init();
            initialized = true;
        }
        lstData = list;
        Refresh();
    }

    public virtual void OnPointerClick(PointerEvent pointer)
    {
        if (content is null || scrollRect is null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        (scrollRect.Viewport ?? scrollRect.SceneObject.RectNode!).GetWorldCorners(corners);
        var camera = GetComponentInParentCanvas()?.EventCamera;
        leftTopCorner = ScreenPoints.FromWorld(corners[1], camera);
        // Read in the content's own units, so a scaled canvas hits the same cells as an unscaled one.
        if (!ScreenPoints.TryToLocal(content, pointer.Position, camera, out var q)) return;
        var size = content.Size;
        float cx = q.X - size.X / 2, cy = q.Y + size.Y / 2;
        int start = GetStartIndex();
        int first = Math.Max(start, 0);
        for (int i = 0; i < Math.Min(GetMaxShowItemNum(), itemCount - start); i++)
        {
            int k = first + i;
            var a = GetItemAnchorPos(k);
            var itemSize = GetItemSize(k);
            if (MathF.Abs(cx - a.X) <= itemSize.X / 2 && MathF.Abs(cy - a.Y) <= itemSize.Y / 2)
            {
                OnClick(k);
                return;
            }
        }
    }

    public virtual void Init()
    {
        (scrollRect, content) = ListRefresh.CreateContent(this, layout, needMask, OnValueChanged);
    }

    public virtual void OnValueChanged(Vector2 position)
    {
        int start = GetStartIndex();
        if (start < 0 || start == lastStartInex) return;
        Refresh();
        lastStartInex = start;
    }

    public virtual void OnClick(int index)
    {
    }

    public virtual void OnProgress(float progress)
    {
    }

    public virtual int GetDataCount() => itemCount;

    public virtual void OnItemCountChanged(int count)
    {
    }

    public virtual void OnRefreshListEnd()
    {
    }

    public virtual void PageTo(int index)
    {
    }

    public abstract int GetMaxShowItemNum();

    public abstract Vector2 GetContentSize();

    public abstract Vector2 GetItemAnchorPos(int index);

    public abstract int GetStartIndex();

    public abstract SceneObject GetItemCell(int index);

    public abstract void HideNonuseableItems();

    public abstract Vector2 GetItemSize(int index);

    public int GetCurrentShowItemOffset() => ListRefresh.GetCurrentShowItemOffset(this);

    public int GetCurrentShowItemNum() => ListRefresh.GetCurrentShowItemNum(this);

    public void GotoIndex(int index) => mToIndexTweer.Goto(scrollRect, layout, GetItemScrollRectPosition(index));

    public void ToIndex(int index) => mToIndexTweer.To(scrollRect, layout, index, GetItemScrollRectPosition(index));

    public void StopToIndex() => mToIndexTweer.Stop();

    public void ResetToBottom() => ListRefresh.ResetToBottom(scrollRect, layout);

    public float GetItemScrollRectPosition(int index)
    {
        if (content is null || scrollRect is null) return 0;
        var size = content.Size;
        var a = GetItemAnchorPos(index);
        var item = GetItemSize(index);
        float lead = layout == Layout.Horizontal ? MathF.Abs(size.X / 2 + a.X) - item.X / 2 : MathF.Abs(a.Y - size.Y / 2) - item.Y / 2;
        return ListRefresh.ScrollPositionFor(layout, lead, size, ViewSize());
    }

    protected Vector2 ViewSize() => (scrollRect?.SceneObject.RectNode ?? SceneObject.RectNode)?.Size ?? Vector2.Zero;

    /// <summary>Re-binds the cells for the current scroll position, count and data.</summary>
    protected void Refresh()
    {
        if (content is null) return;
        onBeforeRefreshList?.Invoke();
        int m = GetMaxShowItemNum();
        int s = ListRefresh.BindCells(this, content);
        HideNonuseableItems();
        OnProgress(Math.Clamp((s + 1) / (float)Math.Max(GetDataCount() - m + 2, 1), 0f, 1f));
        onEndRefreshList?.Invoke();
        OnRefreshListEnd();
    }

    protected override void OnDestroy()
    {
        StopToIndex();
        if (scrollRect is not null) scrollRect.ValueChanged -= OnValueChanged;
    }

    private Canvas? GetComponentInParentCanvas() => SceneObject.GetComponentInParent<Canvas>();
}
