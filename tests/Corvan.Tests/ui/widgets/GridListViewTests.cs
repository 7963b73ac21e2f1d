/*
 * Checks the pooled lists UGridListView and USimpleListView: content size, item positions, which
 * items the pooled cells show while scrolling, jumps, tweens and clicks. MakeList builds a list in
 * a scroll view with a recording binder, and setting itemCount then lays it out and binds cells.
 * Most scrolling tests move the content by hand and call OnValueChanged themselves, then read
 * _bound or the content's children. Expected positions are relative to the content's centre with y
 * pointing up.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class GridListViewTests
{
    private readonly WidgetScene _scene = new();
    /// <summary>
    /// One entry per binder call, in call order. Setting itemCount also binds, so tests that look
    /// only at scrolling clear it first.
    /// </summary>
    private readonly List<(string Cell, int Item)> _bound = [];

    /// <summary>
    /// Creates the list with its template and applies setup before any items exist, so layout
    /// settings are in place when the test sets itemCount.
    /// </summary>
    private T MakeList<T>(Vector2 viewSize, Vector2 cellSize, Action<T>? setup = null) where T : IUListView, new()
    {
        var view = _scene.AddScrollView("List", new Vector2(100, 100), viewSize);
        var list = view.AddComponent<T>();
        var template = _scene.AddCellTemplate(cellSize);
        // The template is assigned through the concrete type, so a list type matching neither case
        // would get none. ClickGrid matches the first.
        switch (list)
        {
            case UGridListView grid: grid.itemTemplate = template; break;
            case USimpleListView simple: simple.itemTemplate = template; break;
        }
        setup?.Invoke(list);
        // Assigned after setup, so a binder set there would be overwritten; tests that need
        // another one replace it on the returned list.
        list.itemRender = (cell, item) => _bound.Add((cell.Name + "#" + cell.Node.SiblingIndex, item));
        return list;
    }

    private static RectNode Content(IUListView list) => list.scroll!.Content!;

    [Fact]
    public void Vertical_grid_sizes_its_content_for_all_rows_with_padding_and_places_items_row_by_row()
    {
        var grid = MakeList<UGridListView>(new Vector2(340, 200), new Vector2(100, 50), g =>
        {
            g.numPerRow = 3;
            g.spacing = new Vector2(10, 10);
            g.padding = new Vector2(5, 5);
        });
        grid.itemCount = 10;
        var size = Content(grid).Size;
        // Ten items at three per row need four rows: 10 + 200 + 30 = 240 high, while the width
        // stays that of the view.
        Assert.Equal(new Vector2(340, 2 * 5 + 50 * 4 + 10 * 3), size);
        // Item 4: row 1, column 1, relative to the content's centre.
        Assert.Equal(new Vector2(-170 + 50 + 5 + 110, 120 - 25 - 5 - 60), grid.GetItemAnchorPos(4));
    }

    [Fact]
    public void Horizontal_grid_fills_each_column_top_to_bottom()
    {
        var grid = MakeList<UGridListView>(new Vector2(200, 120), new Vector2(50, 60), g =>
        {
            g.layout = Layout.Horizontal;
            g.numPerColumn = 2;
        });
        grid.itemCount = 5;
        // Five items at two per column need three columns. Item 1 is then below item 0 at (-50,
        // -30), and item 2 starts the second column at (0, 30).
        Assert.Equal(new Vector2(50 * 3, 120), Content(grid).Size);
        Assert.Equal(new Vector2(-75 + 25, 60 - 30 - 60), grid.GetItemAnchorPos(1));
        Assert.Equal(new Vector2(-75 + 25 + 50, 60 - 30), grid.GetItemAnchorPos(2));
    }

    [Fact]
    public void The_pool_is_bounded_by_the_cells_a_view_can_show_however_long_the_list()
    {
        var grid = MakeList<UGridListView>(new Vector2(300, 200), new Vector2(100, 50), g => g.numPerRow = 3);
        grid.itemCount = 1000;
        // Four rows of 50 fill the 200-high view and two more are kept, so 6 rows of 3 cells give
        // 18.
        Assert.Equal(3 * 6, grid.GetMaxShowItemNum());
        for (int step = 0; step < 50; step++)
        {
            Content(grid).AnchoredPosition = new Vector2(0, step * 37);
            grid.OnValueChanged(Vector2.Zero);
        }
        Assert.Equal(18, Content(grid).ChildCount);
    }

    [Fact]
    public void Scrolling_row_by_row_through_a_long_grid_allocates_nothing_once_the_pool_is_full()
    {
        var grid = MakeList<UGridListView>(new Vector2(880, 520), new Vector2(205, 100), g =>
        {
            g.numPerRow = 4;
            g.spacing = new Vector2(10, 10);
        });
        // The recording binder builds strings and grows a list, which would be counted as
        // allocations, so a binder that does nothing takes its place.
        grid.itemRender = static (_, _) => { };
        grid.itemCount = 100_000;
        var content = Content(grid);
        void ScrollTo(int row)
        {
            content.AnchoredPosition = new Vector2(0, row * 110);
            grid.OnValueChanged(Vector2.Zero);
        }
        // These first rows fill the pool outside the measured part.
        for (int row = 0; row < 20; row++) ScrollTo(row);
        Assert.Equal(0, Nexo.Tests.Allocations.FewestInAWindow(() =>
        {
            for (int row = 20; row < 2000; row++) ScrollTo(row);
        }));
        // Row 1999 starts at item 7996, which proves that the measured loop really moved the list.
        Assert.Equal(1999 * 4, grid.GetStartIndex());
    }

    [Fact]
    public void Near_the_end_the_first_cells_show_the_items_before_the_first_visible_one()
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 20;
        Assert.Equal(6, grid.GetMaxShowItemNum());
        Content(grid).AnchoredPosition = new Vector2(0, 17 * 50);
        _bound.Clear();
        grid.OnValueChanged(Vector2.Zero);
        Assert.Equal(17, grid.GetStartIndex());
        // Six cells starting at item 17 would reach past item 19 by three, so the window shifts
        // back by 3 and starts at 14.
        Assert.Equal(3, grid.GetCurrentShowItemOffset());
        Assert.Equal([14, 15, 16, 17, 18, 19], _bound.Select(b => b.Item));
        var cells = Content(grid).Children.Select(c => c.SceneObject).ToList();
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
    }

    [Theory]
    [InlineData(-300f)]
    [InlineData(20 * 50f + 10)]
    public void A_first_index_before_the_list_or_past_its_end_counts_as_zero(float contentY)
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 20;
        Content(grid).AnchoredPosition = new Vector2(0, contentY);
        Assert.Equal(0, grid.GetStartIndex());
    }

    [Fact]
    public void A_refresh_runs_only_when_the_first_visible_index_changes()
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 20;
        _bound.Clear();
        // An offset of 20 is still within the first 50-high row, so the first index stays 0; 60
        // moves it to 1 and rebinds all six cells.
        Content(grid).AnchoredPosition = new Vector2(0, 20);
        grid.OnValueChanged(Vector2.Zero);
        Assert.Empty(_bound);
        Content(grid).AnchoredPosition = new Vector2(0, 60);
        grid.OnValueChanged(Vector2.Zero);
        Assert.Equal([1, 2, 3, 4, 5, 6], _bound.Select(b => b.Item));
    }

    [Fact]
    public void Fewer_items_than_pooled_cells_deactivates_the_extra_cells_and_more_reactivates_them()
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 10;
        // The list is captured once, so the later checks see the same objects being switched off
        // and on, not replacements.
        var cells = Content(grid).Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(6, cells.Count);
        grid.itemCount = 2;
        Assert.Equal([true, true, false, false, false, false], cells.Select(c => c.ActiveSelf));
        grid.itemCount = 10;
        Assert.All(cells, c => Assert.True(c.ActiveSelf));
        Assert.Equal(6, Content(grid).ChildCount);
    }

    [Fact]
    public void Without_a_binder_each_refresh_warns_once_per_visible_cell()
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemRender = null;
        using var log = new LogCapture();
        grid.itemCount = 3;
        // Three items occupy three of the pooled cells, one warning each. The text must match the
        // logged message letter for letter, spelling included.
        Assert.Equal(3, log.Texts.Count(t => t.Contains("Please set the itemRendeer for UIListView!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Horizontal_single_line_with_bottom_alignment_puts_cells_against_the_upper_edge()
    {
        var list = MakeList<USimpleListView>(new Vector2(300, 100), new Vector2(60, 40), l =>
        {
            l.layout = Layout.Horizontal;
            l.alignment = Alignment.Bottom;
            l.spacing = new Vector2(5, 0);
        });
        list.itemCount = 4;
        Assert.Equal(new Vector2(60 * 4 + 5 * 3, 100), Content(list).Size);
        // The content is 255 wide, so x is -32.5. Across the line, Bottom gives +30, which is (100
        // - 40) / 2 above the centre.
        Assert.Equal(new Vector2(-127.5f + 30 + 65, 30), list.GetItemAnchorPos(1));
        list.alignment = Alignment.Top;
        // The position follows a changed alignment at once, without setting itemCount again.
        Assert.Equal(-30, list.GetItemAnchorPos(1).Y);
    }

    [Theory]
    [InlineData(Alignment.Left, -70f)]
    [InlineData(Alignment.Right, 70f)]
    [InlineData(Alignment.Mid, 0f)]
    public void Vertical_single_line_places_cells_across_by_alignment(Alignment alignment, float x)
    {
        var list = MakeList<USimpleListView>(new Vector2(200, 100), new Vector2(60, 40), l => l.alignment = alignment);
        list.itemCount = 3;
        Assert.Equal(new Vector2(x, 60 - 20 - 40), list.GetItemAnchorPos(1));
        // 100 / 40 = 2.5 rounds up to 3, plus one spare cell gives 4. The grid above keeps two
        // spare rows instead.
        Assert.Equal((int)MathF.Ceiling(100 / 40f) + 1, list.GetMaxShowItemNum());
    }

    [Fact]
    public void Reset_to_bottom_of_a_horizontal_list_scrolls_to_the_right_end()
    {
        var list = MakeList<USimpleListView>(new Vector2(200, 100), new Vector2(60, 40), l => l.layout = Layout.Horizontal);
        list.itemCount = 10;
        list.ResetToBottom();
        Assert.Equal(1f, list.scroll!.HorizontalNormalizedPosition, 3);
        Assert.Equal(-(600 - 200), Content(list).AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom of a scroll range of 1000 - 200 = 800. Item 10 starts
    /// at 500, giving 0.375; item 19 starts at 950, beyond the range, so it is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(10, 1 - 500 / 800f)]
    [InlineData(19, 0f)]
    public void Jumping_to_an_item_puts_its_top_edge_at_the_view_top_until_the_end(int item, float expected)
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 20;
        Assert.Equal(expected, grid.GetItemScrollRectPosition(item), 4);
        grid.GotoIndex(item);
        Assert.Equal(expected, grid.scroll!.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void To_index_tweens_there_in_a_fifth_of_a_second_and_stop_leaves_it_where_it_is()
    {
        var grid = MakeList<UGridListView>(new Vector2(100, 200), new Vector2(100, 50));
        grid.itemCount = 20;
        _scene.Step();
        grid.ToIndex(10);
        _scene.Step(3);
        float midway = grid.scroll!.VerticalNormalizedPosition;
        // The lower bound shows that the tween has not arrived yet, the upper one that it has left
        // the start.
        Assert.InRange(midway, 0.375f + 0.01f, 0.99f);
        _scene.Step(12);
        Assert.Equal(0.375f, grid.scroll.VerticalNormalizedPosition, 3);
        grid.ToIndex(0);
        _scene.Step(3);
        grid.StopToIndex();
        float stopped = grid.scroll.VerticalNormalizedPosition;
        // Twelve more frames would have finished the tween to item 0, so an unchanged position
        // shows that it was stopped.
        _scene.Step(12);
        Assert.Equal(stopped, grid.scroll.VerticalNormalizedPosition, 4);
    }

    public sealed class ClickGrid : UGridListView
    {
        public List<int> Clicked { get; } = [];

        /// <summary>
        /// Replaces the base reaction to a click with a record of the item index.
        /// </summary>
        public override void OnClick(int index) => Clicked.Add(index);
    }

    [Fact]
    public void A_click_finds_the_cell_under_the_pointer()
    {
        var grid = MakeList<ClickGrid>(new Vector2(300, 200), new Vector2(100, 50), g => g.numPerRow = 3);
        grid.itemCount = 30;
        _scene.Step();
        // The view's top-left corner is at (100, 300); item 4 (row 1, column 1) spans x 200..300, y 200..250.
        _scene.Click(new Vector2(250, 225));
        Assert.Equal([4], grid.Clicked);
        // This point is 5 right of and 5 below the view's corner, inside item 0.
        _scene.Click(new Vector2(105, 295));
        Assert.Equal([4, 0], grid.Clicked);
    }
}
