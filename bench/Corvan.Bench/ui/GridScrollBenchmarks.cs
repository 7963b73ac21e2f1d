using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Bench.UI;

/// <summary>
/// A grid list of 100,000 items (four to a row) scrolled end to end one row per step: a scroll step alone
/// (re-binding every visible cell; allocates nothing), and a whole headless frame with a one-row scroll in it
/// against the same window's frame standing still (the baseline). The pool stays at the cells one view shows.
/// </summary>
[MemoryDiagnoser]
public class GridScrollBenchmarks
{
    private const int Items = 100_000;
    private const float RowHeight = 110;
    private static readonly string[] Names = [.. Enumerable.Range(0, Items).Select(i => "Item " + i)];
    private WidgetBenchScene _scene = null!;
    private UGridListView _grid = null!;
    private RectNode _content = null!;
    private int _row;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new WidgetBenchScene();
        _grid = _scene.AddList<UGridListView>(new Vector2(880, 520));
        _grid.itemTemplate = _scene.AddTemplate<Label>(new Vector2(205, 100));
        _grid.numPerRow = 4;
        _grid.spacing = new Vector2(10, 10);
        _grid.itemRender = static (cell, index) => cell.Node.GetChild(0).SceneObject.GetComponent<Label>()!.Text = Names[index];
        _grid.itemCount = Items;
        _content = _grid.scroll!.Content!;
        // End to end once, so every cell the pool will ever hold exists before measuring.
        for (int row = 0; row < Items / 4; row += 97) ScrollTo(row);
        _scene.Runner.Step();
        if (_content.ChildCount > _grid.GetMaxShowItemNum())
            throw new InvalidOperationException($"the pool grew to {_content.ChildCount} cells for {_grid.GetMaxShowItemNum()} shown");
        Console.WriteLine($"// cells in the pool: {_content.ChildCount} (at most {_grid.GetMaxShowItemNum()}) for {Items:N0} items");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_content.ChildCount > _grid.GetMaxShowItemNum()) throw new InvalidOperationException("the pool grew while scrolling");
    }

    private void ScrollTo(int row)
    {
        _content.AnchoredPosition = new Vector2(0, row * RowHeight);
        _grid.OnValueChanged(Vector2.Zero);
    }

    private void NextRow()
    {
        _row = (_row + 1) % (Items / 4 - 5);
        ScrollTo(_row);
    }

    [Benchmark(Description = "scroll step (one row, every cell re-bound)")]
    public void ScrollStep() => NextRow();

    [Benchmark(Baseline = true, Description = "frame, standing still")]
    public void StaticFrame() => _scene.Runner.Step();

    [Benchmark(Description = "frame with a one-row scroll")]
    public void ScrolledFrame()
    {
        NextRow();
        _scene.Runner.Step();
    }
}
