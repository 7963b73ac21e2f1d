using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.Platform.Windows;

/// <summary>
/// One of the SDK's own windows: a screen canvas above the game's windows, a dimmed backdrop that
/// takes every pointer, and a centred panel that labels and buttons are placed on, in reference
/// pixels of 1280 x 720 from the panel's centre.
/// </summary>
public sealed class SdkWindow
{
    public const int SortingOrder = 1000;
    private static readonly Color Backdrop = new(0.02f, 0.05f, 0.1f, 0.72f);
    private static readonly Color PanelColor = new(0.97f, 0.97f, 0.95f, 1f);
    private static readonly Color TextColor = new(0.12f, 0.14f, 0.18f, 1f);
    private static readonly Color ButtonColor = new(0.16f, 0.55f, 0.95f, 1f);
    private static readonly Color QuietButtonColor = new(0.78f, 0.8f, 0.84f, 1f);

    private readonly Dictionary<string, Button> _buttons = new(StringComparer.Ordinal);
    private readonly RectNode _panel;

    public SdkWindow(string name, string title, Vector2 panelSize)
    {
        if (EventDispatcher.ActiveFor(Engine.Current!) is null) WindowTemplateLoad.CreateEventSystem();
        Root = new SceneObject(name, NodeKind.Rect);
        Root.MarkSurvivesSceneChange();
        Root.AddComponent<Canvas>().SortingOrder = SortingOrder;
        Root.AddComponent<ScreenScaler>().ReferenceSize = new Vector2(1280, 720);
        var backdrop = Child(Root.RectNode!, "Backdrop", Vector2.Zero, Vector2.Zero, stretch: true);
        backdrop.AddComponent<Image>().Color = Backdrop;
        var panel = Child(Root.RectNode!, "Panel", Vector2.Zero, panelSize, stretch: false);
        panel.AddComponent<Image>().Color = PanelColor;
        _panel = panel.RectNode!;
        AddLabel("Title", title, new Vector2(0, panelSize.Y / 2 - 44), new Vector2(panelSize.X - 40, 56), 34);
        AddLabel("Brand", "GlintPlay", new Vector2(0, -panelSize.Y / 2 + 22), new Vector2(panelSize.X - 40, 28), 18);
    }

    public SceneObject Root { get; }

    public bool IsClosed { get; private set; }

    public Label AddLabel(string name, string text, Vector2 position, Vector2 size, int fontSize)
    {
        var label = Child(_panel, name, position, size, stretch: false).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = TextColor;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A button that runs <paramref name="pressed"/>; <paramref name="primary"/> ones are coloured, the others grey.</summary>
    public Button AddButton(string name, string text, Vector2 position, Vector2 size, bool primary, Action pressed)
    {
        var button = AddBox(name, text, position, size, primary ? ButtonColor : QuietButtonColor, primary ? Color.White : TextColor).AddComponent<Button>();
        button.Clicked += pressed;
        _buttons[name] = button;
        return button;
    }

    /// <summary>A coloured box with a centred caption that takes no pointer; the node, to move it.</summary>
    public RectNode AddPicture(string name, string text, Vector2 position, Vector2 size, Color color)
    {
        var box = AddBox(name, text, position, size, color, Color.White);
        box.GetComponent<Image>()!.RaycastTarget = false;
        return box.RectNode!;
    }

    private SceneObject AddBox(string name, string text, Vector2 position, Vector2 size, Color color, Color textColor)
    {
        var holder = Child(_panel, name, position, size, stretch: false);
        holder.AddComponent<Image>().Color = color;
        var caption = Child(holder.RectNode!, "Label", Vector2.Zero, Vector2.Zero, stretch: true).AddComponent<Label>();
        caption.Text = text;
        caption.FontSize = 24;
        caption.Alignment = TextAlignment.MiddleCenter;
        caption.Color = textColor;
        caption.RaycastTarget = false;
        return holder;
    }

    /// <summary>The button by name, for tests and for windows that show or hide their buttons.</summary>
    public Button GetButton(string name) => _buttons[name];

    public void Close()
    {
        if (IsClosed) return;
        IsClosed = true;
        SceneObject.Destroy(Root);
    }

    private static SceneObject Child(RectNode parent, string name, Vector2 position, Vector2 size, bool stretch)
    {
        var child = new SceneObject(name, NodeKind.Rect);
        var rect = child.RectNode!;
        rect.SetParent(parent, keepWorldPose: false);
        if (stretch) rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return child;
    }
}
