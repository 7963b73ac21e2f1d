using System.Globalization;
using System.Numerics;
using Corvan.App;
using Nexo;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A carousel of cards on a horizontal scroll view: cards are scaled by <see cref="ac"/> and tilted by
/// <see cref="ac_Rot"/> of their offset from the centre, the centre card is drawn on top, a slow or
/// ended scroll snaps to the nearest card, and a tap on a card scrolls it to the centre (a tap on the
/// centre card calls <see cref="clickFunc"/>). Before the first <see cref="RefreshList"/>, and with no
/// cards, layout passes do nothing.
/// </summary>
public class CardSlideController : Behaviour, IEndDragListener, IPointerDownListener
{
    protected ScrollView? scroll;
    protected List<Node>? childs;
    protected List<float>? childsPos;
    protected Dictionary<SceneObject, int>? itemDic;

    public RectNode? content;
    public SceneObject? prefeb;
    public Vector2[]? ac;
    public Vector2[]? ac_Rot;
    public float scale = 1;
    public float rot = 100;
    public float moveSpeed = 0.4f;
    public float stopSpeed = 0.2f;
    public int padding = -30;
    public int m_scrollStopLimit = 300;

    private Tween? toTweener;
    private int lastIndex;
    private Action<float>? m_setter;
    private bool canClick = true;
    private bool seted;

    public Action<SceneObject, int>? itemRender { get; set; }

    public Action? clickFunc { get; set; }

    public Action<int>? RefreshInfo { get; set; }

    /// <summary>The card drawn on top, or −1 right after a refresh.</summary>
    public int CenterIndex => lastIndex;

    public int CardCount => childs?.Count ?? 0;

    public float GetCardPosition(int index) => childsPos![index];

    public void RefreshList(int itemCount)
    {
        if (scroll is null || content is null || prefeb is null) throw new InvalidOperationException($"{this} needs a scroll view, a content panel and a card template.");
        lastIndex = -1;
        if (childs is not null && childs.Count >= itemCount)
        {
            scroll.Stop();
            for (int i = 0; i < childs.Count; i++) itemRender?.Invoke(childs[i].SceneObject, i);
            SetChilds(true);
            return;
        }
        childs ??= [];
        childsPos ??= [];
        itemDic ??= [];
        childsPos.Clear();
        var size = prefeb.RectNode!.Size;
        float lastX = 0;
        for (int i = childs.Count; i < itemCount; i++)
        {
            var card = SceneObject.Instantiate(prefeb, content);
            if (!card.ActiveSelf) card.SetActive(true);
            itemDic[card] = i;
            card.Name = i.ToString(CultureInfo.InvariantCulture);
            int index = i;
            if (card.GetComponent<Button>() is { } button) button.Clicked += () => ToIndex(index);
            var rect = card.RectNode!;
            lastX = size.X / 2 + i * (size.X + padding);
            rect.AnchoredPosition = new Vector2(lastX, rect.AnchoredPosition.Y);
            childs.Add(card.Node);
        }
        // An empty carousel keeps an empty content rather than half a card's width.
        content.Size = new Vector2(childs.Count == 0 ? 0 : lastX + size.X / 2, size.Y);
        for (int i = 0; i < childs.Count; i++)
        {
            itemRender?.Invoke(childs[i].SceneObject, i);
            childsPos.Add(childs[i].LocalPosition.X / content.Size.X);
        }
        SetChilds(true);
    }

    public void SetChilds(bool switchMap)
    {
        if (childs is not { Count: > 0 } || content is null || scroll is null) return;
        float position = scroll.HorizontalNormalizedPosition;
        float width = content.Size.X;
        int centre = 0;
        float nearest = 1;
        for (int i = 0; i < childs.Count; i++)
        {
            var card = childs[i];
            float t = card.LocalPosition.X / width - position;
            float s = KeyframedCurve.Evaluate(ac, t, 1) * scale;
            card.LocalScale = new Vector3(s);
            card.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, KeyframedCurve.Evaluate(ac_Rot, t, 0) * rot * MathF.PI / 180f);
            if (MathF.Abs(t) < nearest)
            {
                nearest = MathF.Abs(t);
                centre = i;
            }
        }
        SetSiblings(centre);
        float speed = scroll.Velocity.X;
        if (!switchMap && (seted || !(speed > -m_scrollStopLimit && speed < m_scrollStopLimit))) return;
        // The scroll's own inertia would pull against the snap.
        scroll.Stop();
        UITweens.For(Engine).Animate(() => scroll.HorizontalNormalizedPosition, m_setter!, childsPos![centre], stopSpeed);
        seted = true;
        RefreshInfo?.Invoke(centre);
    }

    /// <summary>Draws card <paramref name="index"/> on top and the others below it by their distance from it.</summary>
    public void SetSiblings(int index)
    {
        if (index == lastIndex || childs is null) return;
        lastIndex = index;
        childs[index].SetAsLastSibling();
        for (int i = childs.Count - 1; i > index; i--) MoveBelowTop(childs[i]);
        for (int i = 0; i < index; i++) MoveBelowTop(childs[i]);
    }

    public void ToIndex(int index)
    {
        if (!canClick || childsPos is null || scroll is null) return;
        if (index == lastIndex)
        {
            clickFunc?.Invoke();
            return;
        }
        toTweener?.Kill();
        canClick = false;
        toTweener = UITweens.For(Engine).Animate(() => scroll.HorizontalNormalizedPosition, m_setter!, childsPos[index], moveSpeed).WithEase(Ease.OutBack);
        toTweener.WhenComplete(() =>
        {
            canClick = true;
            RefreshInfo?.Invoke(index);
        });
    }

    public void ClearContentChilds()
    {
        if (childs is not null)
            foreach (var card in childs) SceneObject.DestroyImmediate(card.SceneObject);
        childs = null;
        childsPos = null;
        itemDic = null;
        if (scroll is not null) scroll.HorizontalNormalizedPosition = 0;
    }

    public virtual void OnEndDrag(PointerEvent pointer) => seted = false;

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        if (scroll is not null) Log.Info("{0}", scroll.Velocity);
    }

    protected override void OnCreate()
    {
        scroll = GetComponent<ScrollView>();
        if (scroll is null) return;
        content ??= scroll.Content;
        scroll.ValueChanged += OnScrolled;
        var view = scroll;
        m_setter = value => view.HorizontalNormalizedPosition = value;
    }

    protected override void OnDestroy()
    {
        toTweener?.Kill();
        if (scroll is not null) scroll.ValueChanged -= OnScrolled;
    }

    private void OnScrolled(Vector2 position) => SetChilds(false);

    private static void MoveBelowTop(Node card) => card.SiblingIndex = card.Parent!.ChildCount - 2;
}
