using System.Numerics;
using Nexo;
using Corvan.UI;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

/// <summary>A headless engine with an event dispatcher and one screen-overlay canvas of 800 × 600 pixels, one unit a pixel.</summary>
internal sealed class WidgetScene
{
    public WidgetScene(int width = 800, int height = 600)
    {
        Runner = new HeadlessRunner(width: width, height: height);
        new SceneObject("Events", NodeKind.Plain, Engine).AddComponent<EventDispatcher>();
        Canvas = new SceneObject("Canvas", NodeKind.Rect, Engine).AddComponent<Canvas>();
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public Canvas Canvas { get; }

    /// <summary>A rect anchored at its parent's bottom-left corner with the given pivot (bottom-left by default).</summary>
    public SceneObject AddRect(string name, Vector2 position, Vector2 size, SceneObject? parent = null, Vector2? pivot = null)
    {
        var sceneObject = new SceneObject(name, NodeKind.Rect, Engine);
        sceneObject.Node.SetParent((parent ?? Canvas.SceneObject).Node, keepWorldPose: false);
        var rect = sceneObject.RectNode!;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = pivot ?? Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return sceneObject;
    }

    /// <summary>An inactive cell template of the given size carrying a list cell component and an image.</summary>
    public SceneObject AddCellTemplate(Vector2 size, string name = "Cell")
    {
        var template = AddRect(name, new Vector2(-1000, -1000), size);
        template.AddComponent<Image>();
        template.AddComponent<UListItemView>();
        template.SetActive(false);
        return template;
    }

    /// <summary>A view with an image to catch rays and a scroll view, ready for a list component.</summary>
    public SceneObject AddScrollView(string name, Vector2 position, Vector2 size)
    {
        var view = AddRect(name, position, size);
        view.AddComponent<Image>();
        view.AddComponent<ScrollView>();
        return view;
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Press at one point, move in even steps to another (one frame each), release; a frame between each phase.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Runner.Input.PointerPosition = from;
        Step();
        Runner.Input.PressButton();
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Runner.Input.PointerPosition = Vector2.Lerp(from, to, i / (float)steps);
            Step();
        }
        if (!release) return;
        Runner.Input.ReleaseButton();
        Step();
    }

    public void Click(Vector2 at)
    {
        Runner.Input.PointerPosition = at;
        Step();
        Runner.Input.PressButton();
        Step();
        Runner.Input.ReleaseButton();
        Step();
    }
}
