using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.UI;

namespace Nexo.Bench.UI;

/// <summary>
/// Whole headless frames of a canvas holding a column of 40 rows of 10 images each. The baseline
/// is the same tree placed by hand, without layout groups or fitters, so the ratio is what the
/// frame's layout pass costs on top of a frame: with nothing to move, and with one cell resized
/// every frame (its row and the rows below it move).
/// </summary>
[MemoryDiagnoser]
public class LayoutPassBenchmark
{
    private const int Rows = 40;
    private const int Cells = 10;

    private HeadlessRunner _plain = null!;
    private HeadlessRunner _laidOut = null!;
    private RectNode _resized = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _plain = Build(withLayout: false, out _);
        _laidOut = Build(withLayout: true, out _resized);
    }

    [Benchmark(Baseline = true)]
    public void PlacedByHand() => _plain.Engine.Step(1f / 60f);

    [Benchmark]
    public void LaidOutNothingMoves() => _laidOut.Engine.Step(1f / 60f);

    [Benchmark]
    public void LaidOutOneCellResized()
    {
        _resized.Size = new Vector2(20, 10 + _frame++ % 8);
        _laidOut.Engine.Step(1f / 60f);
    }

    private static HeadlessRunner Build(bool withLayout, out RectNode firstCell)
    {
        var runner = new HeadlessRunner(width: 1280, height: 720);
        runner.Graphics.RecordDraws = false;
        var engine = runner.Engine;
        var canvas = new SceneObject("Canvas", NodeKind.Rect, engine);
        canvas.AddComponent<Canvas>();
        var column = Rect(canvas, new Vector2(0, 0), new Vector2(400, 720));
        if (withLayout) column.SceneObject.AddComponent<LayoutGroup>().Spacing = 2;
        firstCell = null!;
        for (int r = 0; r < Rows; r++)
        {
            var row = Rect(column.SceneObject, new Vector2(0, 720 - (r + 1) * 16), new Vector2(400, 14));
            if (withLayout)
            {
                var group = row.SceneObject.AddComponent<LayoutGroup>();
                (group.Direction, group.Spacing) = (LayoutDirection.Horizontal, 2);
                row.SceneObject.AddComponent<SizeFitter>().VerticalFit = FitMode.Preferred;
            }
            for (int c = 0; c < Cells; c++)
            {
                var cell = Rect(row.SceneObject, new Vector2(c * 22, 0), new Vector2(20, 10));
                cell.SceneObject.AddComponent<Image>();
                firstCell ??= cell;
            }
        }
        runner.Step(3);
        return runner;
    }

    private static RectNode Rect(SceneObject parent, Vector2 position, Vector2 size)
    {
        var sceneObject = new SceneObject("Rect", NodeKind.Rect, parent.Engine);
        sceneObject.Node.SetParent(parent.Node, keepWorldPose: false);
        var rect = sceneObject.RectNode!;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return rect;
    }
}
