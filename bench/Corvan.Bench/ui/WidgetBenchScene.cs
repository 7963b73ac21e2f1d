using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Bench.UI;

/// <summary>A headless 1280 × 720 engine with one canvas, and list views over cell templates with one label.</summary>
internal sealed class WidgetBenchScene
{
    public WidgetBenchScene()
    {
        Runner = new HeadlessRunner(width: 1280, height: 720);
        Canvas = new SceneObject("Canvas", NodeKind.Rect, Runner.Engine).AddComponent<Canvas>();
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public Canvas Canvas { get; }

    /// <summary>A masked scroll view of the given size carrying a list component of type T.</summary>
    public T AddList<T>(Vector2 size) where T : Component, new()
    {
        var view = AddRect("List", size, Canvas.SceneObject);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        view.AddComponent<ScrollView>();
        return view.AddComponent<T>();
    }

    /// <summary>An inactive cell template of the given size with a label of type TLabel filling it.</summary>
    public SceneObject AddTemplate<TLabel>(Vector2 size) where TLabel : Label, new()
    {
        var cell = AddRect("Cell", size, Canvas.SceneObject);
        cell.AddComponent<UListItemView>();
        var text = AddRect("Text", size, cell);
        text.AddComponent<TLabel>().FontSize = 20;
        cell.SetActive(false);
        return cell;
    }

    private SceneObject AddRect(string name, Vector2 size, SceneObject parent)
    {
        var sceneObject = new SceneObject(name, NodeKind.Rect, Runner.Engine);
        sceneObject.Node.SetParent(parent.Node, keepWorldPose: false);
        sceneObject.RectNode!.Size = size;
        return sceneObject;
    }
}
