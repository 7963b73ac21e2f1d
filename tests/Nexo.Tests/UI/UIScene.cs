/*
 * Gives UI tests a headless engine, a canvas to build on and a pointer to drive. The constructor
 * makes the runner first, because the canvas and every rect are created in that runner's engine.
 * Input set on the runner is seen only when a frame is stepped, so each pointer helper steps after
 * each change. PressAt leaves the button down until Release; ClickAt chains the two and so takes
 * three frames.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Tests.UI;

/// <summary>A headless engine with one screen-overlay canvas of 800 × 600 pixels.</summary>
internal sealed class UIScene
{
    public UIScene(int width = 800, int height = 600)
    {
        Runner = new HeadlessRunner(width: width, height: height);
        Canvas = AddCanvas("Canvas");
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder = 0)
    {
        var canvas = new SceneObject(name, NodeKind.Rect, Engine).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect anchored at its parent's bottom-left corner, pivot bottom-left.</summary>
    public SceneObject AddRect(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var sceneObject = new SceneObject(name, NodeKind.Rect, Engine);
        sceneObject.Node.SetParent((parent ?? Canvas.SceneObject).Node, keepWorldPose: false);
        var rect = sceneObject.RectNode!;
        // With both anchors on the parent's corner and the pivot on the rect's own, position and
        // size read directly as parent coordinates: (10, 20) with (100, 50) covers x 10 to 110 and
        // y 20 to 70.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return sceneObject;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
        where T : Component, new() => AddRect(name, position, size, parent).AddComponent<T>();

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Moves the pointer there for a frame, then presses the button for a frame.</summary>
    public void PressAt(float x, float y)
    {
        Runner.Input.PointerPosition = new Vector2(x, y);
        Step();
        Runner.Input.PressButton();
        Step();
    }

    public void Release()
    {
        Runner.Input.ReleaseButton();
        Step();
    }

    public void ClickAt(float x, float y)
    {
        PressAt(x, y);
        Release();
    }
}
