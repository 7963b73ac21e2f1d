/*
 * Checks the grid list that turns in pages and the one that loops, through scroll positions
 * normalized over the hidden part of the content. MakePageView and MakeLoopView configure a list
 * but leave its item count to the test, which sets it and then reads pages or positions at once.
 * Jumps are read without stepping, while drags need extra frames afterwards because the content
 * eases into place. Both looping lists hold several copies of their items, so that a position near
 * an end can be swapped for one that looks the same a whole copy away.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class PagedAndLoopingListTests
{
    private readonly WidgetScene _scene = new();
    private readonly List<int> _pages = [];

    // A horizontal page view 200 wide over cells 100 × 100, two cells a page; the view starts at (100, 100).
    private UGridListPageView MakePageView(bool loop = false)
    {
        var view = _scene.AddScrollView("Pages", new Vector2(100, 100), new Vector2(200, 100));
        var pages = view.AddComponent<UGridListPageView>();
        pages.itemTemplate = _scene.AddCellTemplate(new Vector2(100, 100));
        pages.layout = Layout.Horizontal;
        pages.numPerPage = 2;
        pages.loop = loop;
        pages.itemRender = (_, _) => { };
        // Page reports go to the shared list, so a test that cares about one jump clears the list
        // first.
        pages.onPageChanged = _pages.Add;
        return pages;
    }

    [Fact]
    public void Five_items_two_to_a_page_make_three_pages_at_even_positions()
    {
        var pages = MakePageView();
        pages.itemCount = 5;
        // Five items at two a page round up to three pages, the last one half full.
        Assert.Equal(3, pages.PageCount);
        // Content 500 + one spacing (0) wide: 300 hidden; a page is 200.
        Assert.Equal(3, pages.PagePositions.Count);
        Assert.Equal(200 / 300f, pages.PagePositions[1], 4);
        // The last page lies at 1.33, beyond the end of the scroll range: positions stay evenly
        // spaced and are not cut to 1.
        Assert.Equal(400 / 300f, pages.PagePositions[2], 4);
        Assert.Equal(0, pages.CurrentPageIndex);
    }

    [Fact]
    public void Page_to_jumps_and_reports_and_ignores_pages_outside_the_list()
    {
        var pages = MakePageView();
        pages.itemCount = 6;
        _pages.Clear();
        pages.PageTo(1);
        Assert.Equal(200 / 400f, pages.scroll!.HorizontalNormalizedPosition, 4);
        Assert.Equal(1, _pages[0]);
        // Six items make pages 0 to 2, so 7 is outside and the current page stays 1.
        pages.PageTo(7);
        Assert.Equal(1, pages.CurrentPageIndex);
    }

    [Fact]
    public void A_drag_left_of_more_than_a_fifth_of_a_page_turns_to_the_next_page_and_eases_there()
    {
        var pages = MakePageView();
        pages.itemCount = 6;
        _scene.Step();
        // 60 units left: past a fifth of the 200-unit page, not far enough to reach the next page by position.
        _scene.Drag(new Vector2(250, 150), new Vector2(190, 150), steps: 4);
        // The page index changes on release, while the content is still near 60 / 400 = 0.15. The
        // frames that follow ease it to page 1 at 200 / 400 = 0.5.
        Assert.Equal(1, pages.CurrentPageIndex);
        _scene.Step(30);
        Assert.Equal(0.5f, pages.scroll!.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_drag_back_past_the_first_page_stays_on_it_and_eases_back()
    {
        var pages = MakePageView();
        pages.itemCount = 6;
        _scene.Step();
        // 50 units right is more than a fifth of the page, so it would count as a turn if there
        // were a page before the first.
        _scene.Drag(new Vector2(150, 150), new Vector2(200, 150), steps: 3);
        Assert.Equal(0, pages.CurrentPageIndex);
        _scene.Step(30);
        // The range reaches below zero because the drag pulls the content past its start, and
        // easing back approaches zero from that side.
        Assert.InRange(pages.scroll!.HorizontalNormalizedPosition, -0.02f, 0.02f);
    }

    [Fact]
    public void A_looping_page_view_that_ends_a_drag_in_the_first_copy_moves_to_the_same_look_in_the_middle()
    {
        var pages = MakePageView(loop: true);
        pages.numPerPage = 1;
        pages.loopItemCount = 4;
        // Three copies of four items at one a page give 12 pages. Page 1 of the loop is therefore
        // shown as 1 + 4 = 5, in the middle copy.
        Assert.Equal(12, pages.itemCount);
        Assert.Equal(12, pages.PageCount);
        pages.PageTo(1);
        Assert.Equal(5, pages.CurrentPageIndex);
        // Back to the first copy by position, then a tiny drag ends there.
        pages.scroll!.HorizontalNormalizedPosition = pages.PagePositions[1];
        _scene.Step();
        // Ten units are too few to turn a page, so going from page 1 to page 5 comes from the
        // change of copy alone.
        _scene.Drag(new Vector2(250, 150), new Vector2(240, 150), steps: 2);
        Assert.Equal(5, pages.CurrentPageIndex);
        _scene.Step(30);
        Assert.Equal(pages.PagePositions[5], pages.scroll.HorizontalNormalizedPosition, 2);
    }

    private UGridListLoopView MakeLoopView(float viewHeight)
    {
        var view = _scene.AddScrollView("Loop", new Vector2(100, 100), new Vector2(100, viewHeight));
        var loop = view.AddComponent<UGridListLoopView>();
        loop.itemTemplate = _scene.AddCellTemplate(new Vector2(100, 50));
        loop.itemRender = (_, _) => { };
        return loop;
    }

    /// <summary>
    /// Five items need 3 copies: 15 already covers 8 cells. Two items would give only 6 in 3
    /// copies, so a fourth is added to reach 8. The 8 cells are 300 / 50 = 6 plus 2 spare.
    /// </summary>
    [Theory]
    [InlineData(5, 15)]
    [InlineData(2, 8)]
    public void A_loop_view_holds_at_least_three_copies_and_enough_to_fill_its_cells(int loopItems, int itemCount)
    {
        // 300 high over cells 50 high: up to 8 cells.
        var loop = MakeLoopView(300);
        loop.loopItemCount = loopItems;
        Assert.Equal(8, loop.GetMaxShowItemNum());
        Assert.Equal(itemCount, loop.itemCount);
    }

    [Fact]
    public void A_loop_view_at_its_end_jumps_back_by_one_copy()
    {
        var loop = MakeLoopView(200);
        loop.loopItemCount = 5;
        var scroll = loop.scroll!;
        // Zero is the bottom, an offset of 550. One copy back leaves 300, which is 250 / 550 from
        // the bottom; from the top, the jump goes 250 forward instead. No frame is stepped, so the
        // jump happens as the position is assigned.
        scroll.VerticalNormalizedPosition = 0;
        // 15 items of 50: content 750, 550 hidden, one copy 250.
        Assert.Equal(250 / 550f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(1 - 250 / 550f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_loop_view_snaps_to_the_nearer_item_after_a_drag_and_reports_the_drag()
    {
        var loop = MakeLoopView(200);
        var states = new List<bool>();
        loop.OnDragState = states.Add;
        loop.loopItemCount = 5;
        loop.GotoIndex(5);
        _scene.Step();
        // Drag up by 70 units: the content is then 30 past item 6's top edge, nearer item 7.
        _scene.Drag(new Vector2(150, 150), new Vector2(150, 220), steps: 7);
        // One report at the start and one at the end, however many frames the drag lasts.
        Assert.Equal([true, false], states);
        Assert.True(loop.GetIsDrag() is false);
        _scene.Step(40);
        float content = loop.scroll!.Content!.AnchoredPosition.Y;
        // Any whole multiple of the 50-unit cell height passes, so this checks that the list came
        // to rest on an item edge, not on which one.
        Assert.Equal(0, content % 50, 1);
    }
}
