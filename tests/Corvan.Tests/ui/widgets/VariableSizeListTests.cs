/*
 * Checks the lists whose items differ in height, mainly the chat-like one built by MakeList, along
 * with two lists sized by template or by data and a component that fills other lists. The chat
 * list asks for each height by index through a callback that reads _sizes, so a size must be
 * stored before its item is added; Add keeps that order. Every binding is written to _bound, which
 * lets tests see when cells are filled. Expected positions follow from adding up heights and
 * spacing against a 200-high view.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class VariableSizeListTests
{
    private readonly WidgetScene _scene = new();
    private readonly List<float> _sizes = [];
    private readonly List<int> _bound = [];

    // A chat-like list 200 high over a template 300 × 50; item k is _sizes[k] high.
    private UVaribleSizeListView MakeList(float spacing = 0)
    {
        var view = _scene.AddScrollView("Chat", new Vector2(100, 100), new Vector2(300, 200));
        // Without inertia the content stays where a test puts it, so later frames or refreshes do
        // not drift from the expected numbers.
        view.GetComponent<Nexo.UI.ScrollView>()!.Inertia = false;
        var list = view.AddComponent<UVaribleSizeListView>();
        list.itemTemplate = _scene.AddCellTemplate(new Vector2(300, 50));
        list.spacing = new Vector2(0, spacing);
        list.itemSizeByIndex = index => new Vector2(300, _sizes[index]);
        list.itemRender = (_, item) => _bound.Add(item);
        return list;
    }

    /// <summary>
    /// The size goes in first because AddItem asks for the height of the new index, which would
    /// otherwise lie past the end of the list.
    /// </summary>
    private static void Add(UVaribleSizeListView list, List<float> sizes, params float[] added)
    {
        foreach (float size in added)
        {
            sizes.Add(size);
            list.AddItem(true);
        }
    }

    [Fact]
    public void Sizes_and_spacing_make_the_content_and_each_slot_starts_after_the_ones_before()
    {
        var list = MakeList(spacing: 10);
        Add(list, _sizes, 50, 100, 50);
        // 50 + 100 + 50 plus two gaps of 10 gives 220; there is no gap after the last item.
        Assert.Equal(new Vector2(300, 220), list.scroll!.Content!.Size);
        // Item 2's slot starts 170 below the content's top; the cell's centre is half a template cell lower.
        Assert.Equal(new Vector2(0, 110 - 170 - 25), list.GetItemAnchorPos(2));
        Assert.Equal(100, list.GetItemSize(1));
        // Item 7 does not exist, and the answer is the template's height.
        Assert.Equal(50, list.GetItemSize(7));
    }

    [Fact]
    public void A_reader_at_the_bottom_stays_there_as_items_arrive_and_one_scrolled_up_stays_put()
    {
        var list = MakeList();
        Add(list, _sizes, 80, 80, 80, 80);
        Assert.Equal(0f, list.scroll!.VerticalNormalizedPosition, 3);
        Add(list, _sizes, 120);
        // Content grows from 320 to 440, and the offset follows from 120 to 240 to keep the bottom
        // in view.
        Assert.Equal(0f, list.scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(440 - 200, list.scroll.Content!.AnchoredPosition.Y, 2);
        list.scroll.VerticalNormalizedPosition = 0.5f;
        // The offset is compared, not the normalized position, because that changes as the content
        // grows: 120 of 240 hidden is 0.5, but 120 of 300 is 0.6.
        float before = list.scroll.Content.AnchoredPosition.Y;
        Add(list, _sizes, 60);
        Assert.Equal(before, list.scroll.Content.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Six items of 100 hide 400 units, so 0.005 is 2 units from the bottom and 0.02 is 8. Only the
    /// nearer one counts as being at the bottom and is put back there after the removal.
    /// </summary>
    [Theory]
    [InlineData(0.005f, true)]
    [InlineData(0.02f, false)]
    public void Removing_an_item_resets_to_the_bottom_only_when_close_to_it(float position, bool atBottom)
    {
        var list = MakeList();
        Add(list, _sizes, 100, 100, 100, 100, 100, 100);
        list.scroll!.VerticalNormalizedPosition = position;
        list.RemoveItem(0);
        Assert.Equal(5, list.ItemCount);
        Assert.Equal(atBottom, MathF.Abs(list.scroll.VerticalNormalizedPosition) < 1e-3f);
    }

    [Fact]
    public void Adding_without_refresh_stores_the_size_and_count_but_binds_nothing()
    {
        var list = MakeList();
        Add(list, _sizes, 50);
        _bound.Clear();
        // Add is not used here because it always asks for a refresh.
        _sizes.Add(70);
        list.AddItem(false);
        Assert.Equal(2, list.ItemCount);
        Assert.Empty(_bound);
        Assert.Equal(70, list.GetItemSize(1));
        list.RefreshListView();
        // Both items fit, 120 in a view of 200, so one refresh binds both in order.
        Assert.Equal([0, 1], _bound);
    }

    [Fact]
    public void Removing_outside_the_list_and_adding_without_a_size_callback_do_nothing()
    {
        var list = MakeList();
        Add(list, _sizes, 50);
        list.RemoveItem(3);
        list.RemoveItem(-1);
        // Without the callback the height of a new item is unknown, so the add is dropped and the
        // count stays 1.
        list.itemSizeByIndex = null;
        list.AddItem(true);
        Assert.Equal(1, list.ItemCount);
    }

    [Fact]
    public void An_inactive_list_adds_nothing()
    {
        var list = MakeList();
        list.SceneObject.SetActive(false);
        // A size is ready for the item, so the inactive list is the only reason left for the count
        // to stay 0.
        _sizes.Add(50);
        list.AddItem(true);
        Assert.Equal(0, list.ItemCount);
    }

    [Fact]
    public void Clearing_hides_every_cell_and_empties_the_content()
    {
        var list = MakeList();
        Add(list, _sizes, 50, 50, 50);
        list.ClearItem();
        Assert.Equal(0, list.ItemCount);
        Assert.Equal(0, list.scroll!.Content!.Size.Y);
        // Cells left under the content are switched off, so no old item stays visible.
        Assert.All(list.scroll.Content.Children, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A slot includes the gap after it, so slots end at 60, 170 and 230. An offset exactly on an
    /// end already belongs to the next item: 59 gives 0 and 60 gives 1. The index follows the
    /// content's position at the time of the call, with no frame in between.
    /// </summary>
    [Fact]
    public void The_first_visible_item_is_the_first_slot_not_scrolled_past()
    {
        var list = MakeList(spacing: 10);
        Add(list, _sizes, 50, 100, 50, 80, 80, 80);
        var content = list.scroll!.Content!;
        content.AnchoredPosition = new Vector2(0, 59);
        Assert.Equal(0, list.GetStartIndex());
        content.AnchoredPosition = new Vector2(0, 60);
        Assert.Equal(1, list.GetStartIndex());
        content.AnchoredPosition = new Vector2(0, 229);
        Assert.Equal(2, list.GetStartIndex());
        content.AnchoredPosition = new Vector2(0, 230);
        Assert.Equal(3, list.GetStartIndex());
    }

    /// <summary>
    /// Item 4 starts at 400; less two items of 100, the offset is 200, and 1 - 200 / 400 = 0.5.
    /// Items 0 and 1 would need a negative offset and are held at the top, 1. Item 7 is past the
    /// end and gets the bottom, 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(4, 1 - (400 - 2 * 100) / 400f)]
    [InlineData(7, 0f)]
    public void A_jump_keeps_two_items_of_room_before_its_target_and_stays_within_the_content(int item, float expected)
    {
        var list = MakeList();
        Add(list, _sizes, 100, 100, 100, 100, 100, 100);
        // Six items of 100 in a 200-high view: 400 hidden.
        Assert.Equal(expected, list.GetItemScrollRectPosition(item), 4);
        list.GotoIndex(item);
        Assert.InRange(list.scroll!.VerticalNormalizedPosition, -1e-3f, 1 + 1e-3f);
    }

    [Fact]
    public void The_bottom_index_is_where_the_sizes_fill_the_view_or_minus_one()
    {
        var list = MakeList();
        Add(list, _sizes, 50, 100);
        // 50 + 100 = 150 does not fill the 200-high view, hence -1. Another 60 makes 210, so the
        // sum first reaches the view at index 2.
        Assert.Equal(-1, list.GetBottomIndex());
        Add(list, _sizes, 60);
        Assert.Equal(2, list.GetBottomIndex());
    }

    [Fact]
    public void The_pool_stays_bounded_while_thousands_of_items_arrive()
    {
        var list = MakeList();
        // Heights cycle through 40, 70 and 100.
        for (int i = 0; i < 2000; i++) Add(list, _sizes, 40 + i % 3 * 30);
        // The template hangs under the canvas, not the content, so the children counted here are
        // pooled cells only.
        Assert.Equal(list.GetMaxShowItemNum(), list.scroll!.Content!.ChildCount);
        Assert.Equal(7, list.GetMaxShowItemNum());
        // The view stays at the bottom as items arrive, so the newest item is the last one bound.
        Assert.Equal(1999, _bound[^1]);
    }

    [Fact]
    public void A_several_template_list_keeps_at_most_the_cells_its_smallest_template_needs()
    {
        var view = _scene.AddScrollView("Mixed", new Vector2(100, 100), new Vector2(300, 200));
        var small = _scene.AddCellTemplate(new Vector2(300, 40), "Small");
        var large = _scene.AddCellTemplate(new Vector2(300, 80), "Large");
        // The view is off while the component is added, so the templates are in place before the
        // list first becomes active.
        view.SetActive(false);
        var list = view.AddComponent<USimpleDiffSizeListViewTest>();
        list.itemTemplates = [small, large];
        view.SetActive(true);
        list.itemTemplateIndex = item => item % 2;
        list.itemRender = (_, _) => { };
        list.itemCount = 20;
        // The smallest template sets the limit: 200 / 40 = 5 cells, plus 2 spare.
        Assert.Equal(7, list.GetMaxShowItemNum());
        // Items 0..6 alternate 40 and 80: content 10 × 120, item 1's centre 40 + 40 below the top.
        Assert.Equal(1200, list.scroll!.Content!.Size.Y);
        Assert.Equal(600 - 40 - 40, list.GetItemAnchorPos(1).Y);
        var active = list.scroll.Content.Children.Where(c => c.SceneObject.ActiveSelf).ToList();
        Assert.Equal(7, active.Count);
    }

    [Fact]
    public void The_scene_tryout_gives_each_list_it_holds_its_initial_count()
    {
        var simpleView = _scene.AddScrollView("Simple", new Vector2(100, 100), new Vector2(300, 200));
        var simple = simpleView.AddComponent<USimpleListView>();
        simple.itemTemplate = _scene.AddCellTemplate(new Vector2(300, 50));
        simple.itemRender = (_, _) => { };
        var gridView = _scene.AddScrollView("Grid", new Vector2(100, 100), new Vector2(300, 200));
        var grid = gridView.AddComponent<UGridListView>();
        grid.itemTemplate = _scene.AddCellTemplate(new Vector2(100, 50));
        grid.itemRender = (_, _) => { };
        var tryout = _scene.AddRect("Tryout", Vector2.Zero, Vector2.One).AddComponent<EditorListView>();
        tryout.simpleView = simple;
        tryout.gridView = grid;
        tryout.initCount = 12;
        // The lists are handed over before this step because the tryout applies its initial count
        // as frames run, and by then both need their template and renderer.
        _scene.Step();
        Assert.Equal((12, 12), (simple.itemCount, grid.itemCount));
    }

    [Fact]
    public void A_data_sized_list_sums_the_sizes_of_its_data_items()
    {
        var view = _scene.AddScrollView("Data", new Vector2(100, 100), new Vector2(300, 200));
        var list = view.AddComponent<USimpleDiffSizeListView>();
        list.itemTemplate = _scene.AddCellTemplate(new Vector2(300, 60));
        list.spacing = new Vector2(0, 10);
        list.itemRender = (_, _) => { };
        list.SetData([1, 2, 3, 4, 5]);
        list.itemCount = 5;
        // Each data item counts as 60, the template's height, whatever its value from 1 to 5, with
        // a gap between neighbours only: 340 in all.
        Assert.Equal(5 * 60 + 4 * 10, list.scroll!.Content!.Size.Y);
        // From the first item: 70, 140, 210 reaches 200 at the third, so two fit and one more is kept.
        Assert.Equal(3, list.GetMaxShowItemNum());
    }
}
