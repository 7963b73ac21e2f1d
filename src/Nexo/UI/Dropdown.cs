/*
 * Keeps a chosen index into a list of option texts and builds its popup out of scene objects on
 * demand. Clicks and submits both go through Flip, which opens or closes depending on whether a
 * list object exists. Open parents the blocker and the list to the outermost canvas rather than to
 * the dropdown, so Close has to destroy both explicitly. Changes to the index go through
 * SetWithoutNotify, which also keeps the caption in step.
 */
using System.Numerics;
using Nexo.Text;

namespace Nexo.UI;

/// <summary>
/// A choice among text options. A click or submit opens a list of the options under it, on top
/// of everything in its canvas, with a screen-wide blocker behind it: choosing an option sets
/// <see cref="Value"/> and closes the list, a click anywhere else only closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickListener, ISubmitListener
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public event Action<int>? ValueChanged;

    public List<string> Options { get; } = [];

    /// <summary>Shows the chosen option's text.</summary>
    public Label? Caption { get; set; }

    /// <summary>Height of one option in the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 30f;

    public Color ListColor { get; set; } = Color.White;

    public Color TextColor { get; set; } = Color.Black;

    public bool IsOpen => _list is not null;

    /// <summary>The option shown, clamped to the options; −1 while there are none.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // Compared after clamping, so with three options and 2 chosen, assigning 7 clamps back
            // to 2 and raises nothing.
            int previous = _value;
            SetWithoutNotify(value);
            if (_value != previous) ValueChanged?.Invoke(_value);
        }
    }

    public void SetWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? -1 : Math.Clamp(value, 0, Options.Count - 1);
        if (Caption is not null) Caption.Text = _value >= 0 ? Options[_value] : "";
    }

    /// <summary>Re-reads <see cref="Options"/> after they changed.</summary>
    public void RefreshShownValue() => SetWithoutNotify(_value);

    public virtual void OnPointerClick(PointerEvent pointer) => Flip();

    public virtual void OnSubmit(PointerEvent pointer) => Flip();

    public void Open()
    {
        if (IsOpen || !IsInteractable() || RootCanvas() is not { } canvas || SceneObject.RectNode is not { } own) return;
        // The blocker is added before the list because later siblings draw on top, which leaves
        // the options above it for pointer rays.
        _blocker = AddRect("Dropdown Blocker", canvas.RectNode);
        var blockerRect = _blocker.RectNode!;
        blockerRect.SetAnchors(Vector2.Zero, Vector2.One);
        blockerRect.SizeDelta = Vector2.Zero;
        blockerRect.AnchoredPosition = Vector2.Zero;
        // Fully transparent, but still a graphic, which pointer rays need in order to hit the
        // blocker.
        _blocker.AddComponent<Image>().Color = Color.Clear;
        _blocker.AddComponent<Button>().Clicked += Close;

        _list = AddRect("Dropdown List", canvas.RectNode);
        var listRect = _list.RectNode!;
        listRect.SetAnchors(Vector2.Zero, Vector2.Zero);
        listRect.Pivot = new Vector2(0, 1);
        listRect.Size = new Vector2(own.Size.X, ItemHeight * Options.Count);
        // The anchors sit at the canvas's bottom-left corner while the local point is measured
        // from its pivot, so Rect.Min is subtracted: with a minimum of (-400, -300), a corner at
        // (-100, 50) becomes (300, 350). The top-left pivot makes the list hang down from there.
        listRect.AnchoredPosition = BottomLeftIn(canvas.RectNode, own) - canvas.RectNode.Rect.Min;
        _list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++) AddOption(listRect, i);
    }

    public void Close()
    {
        if (_list is not null) SceneObject.Destroy(_list);
        if (_blocker is not null) SceneObject.Destroy(_blocker);
        _list = _blocker = null;
    }

    protected internal override void OnDisable()
    {
        // The popup is not below this object, so it would stay on screen if it were not closed
        // here.
        base.OnDisable();
        Close();
    }

    private void Flip()
    {
        if (IsOpen) Close();
        else Open();
    }

    private void AddOption(RectNode list, int index)
    {
        var item = AddRect($"Item {index}: {Options[index]}", list);
        var rect = item.RectNode!;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        rect.SizeDelta = new Vector2(0, ItemHeight);
        // Measured down from the list's top edge: at a height of 30, item 2 sits at -60.
        rect.AnchoredPosition = new Vector2(0, -index * ItemHeight);
        item.AddComponent<Image>().Color = ListColor;
        item.AddComponent<Button>().Clicked += () =>
        {
            // Set before closing, so ValueChanged handlers run while IsOpen is still true.
            Value = index;
            Close();
        };

        var text = AddRect("Text", rect);
        var textRect = text.RectNode!;
        textRect.SetAnchors(Vector2.Zero, Vector2.One);
        textRect.SizeDelta = new Vector2(-10, 0);
        textRect.AnchoredPosition = Vector2.Zero;
        var label = text.AddComponent<Label>();
        (label.Text, label.Color, label.RaycastTarget, label.Alignment) = (Options[index], TextColor, false, TextAlignment.MiddleLeft);
        if (Caption is not null) (label.Font, label.FontSize) = (Caption.Font, Caption.FontSize);
    }

    private SceneObject AddRect(string name, Node parent)
    {
        var sceneObject = new SceneObject(name, NodeKind.Rect, Engine);
        sceneObject.Node.SetParent(parent, keepWorldPose: false);
        return sceneObject;
    }

    private Canvas? RootCanvas()
    {
        // Overwritten at each canvas met on the way up, so the outermost one wins; null when there
        // is none, and Open then does nothing.
        Canvas? root = null;
        for (var node = Node; node != null; node = node.Parent)
            if (node.SceneObject.GetComponent<Canvas>() is { } canvas) root = canvas;
        return root;
    }

    private static Vector2 BottomLeftIn(RectNode canvas, RectNode rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var local = canvas.InverseTransformPoint(corners[0]);
        return new Vector2(local.X, local.Y);
    }
}
