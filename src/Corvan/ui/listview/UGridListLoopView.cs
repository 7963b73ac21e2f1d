/*
 * Setting loopItemCount multiplies the items into copies through itemCount, so the inherited
 * geometry and pooling simply work on a longer list. Scrolling passes through OnValueChanged,
 * which shifts the view by one copy before the base re-binds. A drag stops any running jump and,
 * on ending, leaves a timestamp that Update waits on before it snaps with ToIndex.
 */
using System.Numerics;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A grid whose <see cref="loopItemCount"/> items repeat: the list holds several copies, jumps by one
/// copy when it reaches either end, and snaps to the nearest item 0.2 s of unscaled time after a drag ends.
/// Scripts bind item k as item k mod <see cref="loopItemCount"/>.
/// </summary>
public class UGridListLoopView : UGridListView, IBeginDragListener, IEndDragListener
{
    private const float SnapDelaySeconds = 0.2f;

    public Action<bool>? OnDragState;

    private float mDragEndTime;
    private bool mIsDrag;
    private int _loopItemCount;

    public int loopItemCount
    {
        get => _loopItemCount;
        set
        {
            // GetMaxShowItemNum below needs the cell size that Init reads, so leaving this to the
            // itemCount setter would be too late.
            if (!initialized)
            {
                Init();
                content!.Size = GetContentSize();
                initialized = true;
            }
            _loopItemCount = value;
            // At least three copies, more when those would not fill the cells: 12 cells over 5
            // items give 16 / 5 = 3, over 2 items 13 / 2 = 6.
            int copies = value <= 0 ? 3 : Math.Max(3, (GetMaxShowItemNum() + value - 1) / value);
            itemCount = value * copies;
        }
    }

    public bool GetIsDrag() => mIsDrag;

    public int GetFinalStartIndex() => mToIndexTweer.IsRunning ? mToIndexTweer.Target : GetStartIndex();

    public override void OnValueChanged(Vector2 position)
    {
        if (scrollRect is not null && itemCount > 0 && _loopItemCount > 0)
        {
            float x = ListRefresh.ReadScrollPosition(scrollRect, layout);
            if (x <= 0 || x >= 1)
            {
                float copy = GetItemScrollRectPosition(_loopItemCount);
                // A vertical position runs from 1 at the top to 0 at the bottom, so the complement
                // is the distance one copy spans.
                if (layout == Layout.Vertical) copy = 1 - copy;
                x += x <= 0 ? copy : -copy;
                ListRefresh.ApplyScrollPosition(scrollRect, layout, x);
            }
        }
        base.OnValueChanged(position);
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        OnDragState?.Invoke(true);
        mIsDrag = true;
        mDragEndTime = 0;
        StopToIndex();
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        OnDragState?.Invoke(false);
        mIsDrag = false;
        mDragEndTime = Engine.Clock.UnscaledTime;
    }

    protected override void Update()
    {
        // Zero means no snap is pending; clearing it below makes a drag end snap once.
        if (mDragEndTime <= 0 || Engine.Clock.UnscaledTime - mDragEndTime <= SnapDelaySeconds || scrollRect is null) return;
        mDragEndTime = 0;
        int k = GetStartIndex();
        if (k < itemCount)
        {
            float now = ListRefresh.ReadScrollPosition(scrollRect, layout);
            if (MathF.Abs(now - GetItemScrollRectPosition(k)) >= MathF.Abs(now - GetItemScrollRectPosition(k + 1))) k++;
        }
        ToIndex(k);
    }
}
