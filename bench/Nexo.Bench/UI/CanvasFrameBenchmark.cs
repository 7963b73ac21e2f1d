using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Rendering;
using Nexo.UI;

namespace Nexo.Bench.UI;

/// <summary>
/// Whole headless frames of a canvas with 2,000 images over 8 textures and 200 labels. The
/// baseline marks every mesh dirty each frame, as a toolkit without change tracking would work:
/// the canvas walks its tree, every mesh is built and copied. With nothing changed the canvas
/// submits its kept draw calls; with one label changed it walks and rebuilds that label's mesh.
/// </summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmark
{
    private const int Images = 2000;
    private const int Labels = 200;
    private const int Textures = 8;

    private readonly List<Graphic> _graphics = [];
    private readonly string[] _counters = [.. Enumerable.Range(0, 100).Select(i => $"Score {i}")];
    private HeadlessRunner _runner = null!;
    private Label _changing = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(width: 1280, height: 720);
        _runner.Graphics.RecordDraws = false;
        var engine = _runner.Engine;
        var canvas = new SceneObject("Canvas", NodeKind.Rect, engine).AddComponent<Canvas>();
        var textures = Enumerable.Range(0, Textures).Select(i => Texture.FromColor(8, 8, new Color(i / 8f, 0.5f, 0.5f))).ToArray();
        for (int i = 0; i < Images; i++)
        {
            var image = Add<Image>(canvas, new Vector2(i % 64 * 20, i / 64 * 20), new Vector2(16, 16));
            image.Texture = textures[i * Textures / Images];
        }
        for (int i = 0; i < Labels; i++)
        {
            var label = Add<Label>(canvas, new Vector2(i % 4 * 320, 400 + i / 4 * 6), new Vector2(300, 20));
            label.Text = $"Label {i}";
        }
        _changing = (Label)_graphics[^1];
        _runner.Step(3);
        Console.WriteLine($"// draw calls per frame: {_runner.Graphics.DrawCallsThisFrame}, distinct textures: {Textures + 1}");
    }

    [Benchmark(Baseline = true)]
    public void EveryMeshRebuilt()
    {
        foreach (var graphic in _graphics) graphic.MarkMeshDirty();
        _runner.Engine.Step(1f / 60f);
    }

    [Benchmark]
    public void NothingChanges() => _runner.Engine.Step(1f / 60f);

    [Benchmark]
    public void OneLabelChanges()
    {
        _changing.Text = _counters[_frame++ % _counters.Length];
        _runner.Engine.Step(1f / 60f);
    }

    private T Add<T>(Canvas canvas, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var sceneObject = new SceneObject(typeof(T).Name, NodeKind.Rect, _runner.Engine);
        sceneObject.Node.SetParent(canvas.Node, keepWorldPose: false);
        var rect = sceneObject.RectNode!;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = size;
        var graphic = sceneObject.AddComponent<T>();
        _graphics.Add(graphic);
        return graphic;
    }
}
