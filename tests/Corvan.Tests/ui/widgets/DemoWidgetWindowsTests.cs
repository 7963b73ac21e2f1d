/*
 * Plays the demo's widget windows (controls, shop, bag, spots and chat) with scripted clicks and
 * drags, and checks what a player would see. InMain boots the game and waits for the Controls
 * window; a test then clicks a button to open its window, waits until it is open and takes the
 * widgets out of the window's Lua table with Outlet. Input, loading and animation all advance only
 * when frames are stepped, so a wait or a number of steps stands between an action and its check.
 * Click and Drag take pixels from the top-left corner, while the engine counts from the bottom.
 */
using System.Numerics;
using Corvan.Lua;
using Corvan.Resource;
using Corvan.Tests.Platform;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

/// <summary>The demo's widget windows, driven by scripted input as a player would, headless.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DemoWidgetWindowsTests
{
    /// <summary>
    /// Controls opens some time after the harbour is entered, so it is awaited on its own; the five
    /// further frames let it settle before the first input.
    /// </summary>
    private static void InMain(Action<DemoGame> test) => HostThread.Run(() =>
    {
        using var game = new DemoGame();
        game.EnterHarbour();
        game.Loaders.StepUntil(() => game.UI.IsOpen("Controls"));
        game.Loaders.Step(5);
        test(game);
    });

    /// <summary>
    /// Fetches a widget by the field name the window's script keeps it under. The window must be
    /// loaded already. A missing field or one of another type throws with the window and field
    /// named, so a renamed outlet is easy to find.
    /// </summary>
    private static T Outlet<T>(DemoGame game, string window, string name) where T : class =>
        ((LuaUIController)game.UI.GetUIBase(window)!).lua![name] as T ?? throw new InvalidOperationException($"{window}.{name} is not a {typeof(T).Name}");

    /// <summary>Press at one point, move in steps to another (window pixels from the top-left), optionally release.</summary>
    private static void Drag(DemoGame game, Vector2 from, Vector2 to, int steps, bool release = true)
    {
        var runner = game.Loaders.Runner;
        // Flips the vertical axis: in a window 720 high, a point 570 from the top is 150 from the
        // bottom.
        Vector2 Engine(Vector2 p) => new(p.X, runner.Window.Height - p.Y);
        // The gesture is scheduled for the next frame, since the current one has already been
        // counted.
        int first = runner.Engine.Clock.FrameCount + 1;
        runner.Perform(new Nexo.Backends.ScriptedGesture(Nexo.Backends.GestureKind.Drag, first, Engine(from), Engine(to), steps));
        game.Loaders.Step(release ? steps + 2 : steps + 1);
        // One frame fewer is stepped when the button is to stay down, and pressing it here keeps
        // it held after the gesture. The caller has to release it.
        if (!release) runner.Input.PressButton();
    }

    [Fact]
    public void Dragging_the_joystick_aims_and_holding_the_power_meter_fills_the_bar_then_casts() => InMain(game =>
    {
        var aim = Outlet<Label>(game, "Controls", "aim");
        var power = Outlet<Image>(game, "Controls", "power");
        var castInfo = Outlet<Label>(game, "Controls", "castInfo");
        Drag(game, new Vector2(150, 570), new Vector2(300, 560), steps: 6, release: false);
        // The drag goes far enough to the right for the aim to read its full value, and the stick
        // is still held at this point.
        Assert.Equal("Aim +1.00", aim.Text);
        game.Loaders.Runner.Input.ReleaseButton();
        // After the release the stick needs time to glide back. It may stop a hair off the middle,
        // so the checks allow one unit and a small remainder in the text.
        game.Loaders.Step(60);
        Assert.InRange(Outlet<JoyStick>(game, "Controls", "stick").Content!.AnchoredPosition.X, -1f, 1f);
        Assert.Matches(@"^Aim \+0\.0\d$", aim.Text);

        var input = game.Loaders.Runner.Input;
        // This position goes straight to the engine's input, without the flip in Drag, so the
        // height is subtracted by hand: 720 − 580 = 140.
        input.PointerPosition = new Vector2(1140, 720 - 580);
        // The pointer has to arrive over the meter in one frame before the press of the next.
        game.Loaders.Step();
        input.PressButton();
        game.Loaders.Step(30);
        // Thirty frames of holding fill a little under half the bar; a range is used because the
        // exact share depends on the frame the press was seen in.
        Assert.InRange(power.FillAmount, 0.35f, 0.55f);
        Assert.Equal("Hold...", castInfo.Text);
        input.ReleaseButton();
        game.Loaders.Step();
        Assert.Matches(@"^Cast \d+%$", castInfo.Text);
    });

    [Fact]
    public void The_tabs_show_one_water_at_a_time_and_the_float_plays_its_frames() => InMain(game =>
    {
        var tabs = Outlet<TabCtrl>(game, "Controls", "tabs");
        Assert.Equal(0, tabs.CurTabIndex);
        game.Click(800, 133);
        Assert.Equal(2, tabs.CurTabIndex);
        // Choosing the third tab shows its panel and hides the other two.
        Assert.Equal([false, false, true], tabs.panelList.Select(p => p.SceneObject.ActiveSelf));
        var float_ = Outlet<UIImageFrameAnimation>(game, "Controls", "float");
        // The animation's pictures load over several frames, so counting starts only when all
        // three are there.
        game.Loaders.StepUntil(() => float_.FrameCount == 3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            game.Loaders.Step();
            seen.Add(float_.CurrentFrame);
        }
        // Sixty frames are enough to see each picture at least once, and an index outside 0 to 2
        // would fail as well.
        Assert.Equal([0, 1, 2], seen.Order());
    });

    [Fact]
    public void The_shop_lists_200_items_with_a_few_cells_scrolls_on_with_inertia_and_greys_what_is_too_dear() => InMain(game =>
    {
        game.Click(1166, 230);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop"));
        var grid = Outlet<UGridListView>(game, "Shop", "grid");
        Assert.Equal(200, grid.itemCount);
        var content = grid.scroll!.Content!;
        // The list makes only as many cells as can be visible at once and binds them to whichever
        // of the 200 items are in view.
        Assert.Equal(grid.GetMaxShowItemNum(), content.ChildCount);

        Drag(game, new Vector2(640, 500), new Vector2(640, 200), steps: 5);
        float released = content.AnchoredPosition.Y;
        game.Loaders.Step(20);
        // No input is given after the release, so the further 50 units can only come from the
        // list's own momentum.
        Assert.True(content.AnchoredPosition.Y > released + 50, $"inertia carried the list from {released} to {content.AnchoredPosition.Y}");
        Assert.True(grid.GetStartIndex() > 0);
        // Scrolling re-uses the cells; the number of children is the same as before the drag.
        Assert.Equal(grid.GetMaxShowItemNum(), content.ChildCount);

        // A cell re-bound to a dearer item turns grey at the next frame, so wait for the list to settle.
        game.Loaders.StepUntil(() => UIImageGray.grayShader is not null && grid.scroll.Velocity == Vector2.Zero);
        game.Loaders.Step(2);
        var buttons = content.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.Find("Buy")!.SceneObject).ToList();
        var dear = buttons.Where(b => !b.GetComponent<Button>()!.Interactable).ToList();
        Assert.NotEmpty(dear);
        Assert.All(dear, b => Assert.Same(UIImageGray.grayMat, b.GetComponent<Image>()!.Material));
        // An affordable item must have no material at all. This catches a cell that was grey for a
        // dear item and kept the grey when it was re-used.
        Assert.All(buttons.Except(dear), b => Assert.Null(b.GetComponent<Image>()!.Material));
    });

    [Fact]
    public void The_bag_turns_a_page_for_a_drag_to_the_left() => InMain(game =>
    {
        game.Click(910, 48);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Bag"));
        var pages = Outlet<UGridListPageView>(game, "Bag", "pages");
        var label = Outlet<Label>(game, "Bag", "pageLabel");
        Assert.Equal(5, pages.PageCount);
        Assert.Equal("Page 1 / 5", label.Text);
        // A drag of 120 pixels to the left is enough to turn one page, and thirty frames let the
        // page slide into place.
        Drag(game, new Vector2(800, 320), new Vector2(680, 320), steps: 4);
        game.Loaders.Step(30);
        Assert.Equal(1, pages.CurrentPageIndex);
        Assert.Equal("Page 2 / 5", label.Text);
        // Five pages have four steps between them, so the second page is at 1 / 4 = 0.25.
        Assert.Equal(0.25f, pages.scroll!.HorizontalNormalizedPosition, 2);
    });

    [Fact]
    public void The_spots_carousel_centres_the_card_a_tap_chose() => InMain(game =>
    {
        game.Click(1166, 300);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Spots"));
        var carousel = Outlet<CardSlideController>(game, "Spots", "carousel");
        var selected = Outlet<Label>(game, "Spots", "selected");
        game.Loaders.Step(20);
        Assert.Equal(6, carousel.CardCount);
        Assert.Equal("Spot: Mill Pond", selected.Text);
        // Calls the card's tap handler directly with its index; the forty frames after it cover
        // the scroll to the centre.
        carousel.ToIndex(2);
        game.Loaders.Step(40);
        Assert.Equal("Spot: Willow Bend", selected.Text);
        Assert.Equal(2, carousel.CenterIndex);
    });

    [Fact]
    public void Chat_lines_from_the_demo_server_arrive_in_the_variable_size_list_with_their_emoji() => InMain(game =>
    {
        using var server = Corvan.DemoServer.DemoServer.StartOnLoopback();
        // The server listens on a port known only now, so the address is handed to the scripts
        // before the click that opens the chat.
        LuaModule.Instance.ENV.DoString($"ServerAddress = '127.0.0.1:{server.Port}'", "test");
        game.Click(1166, 370);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Chat"));
        var list = Outlet<UVaribleSizeListView>(game, "Chat", "list");
        var status = Outlet<Label>(game, "Chat", "status");
        Assert.Equal(2, list.ItemCount);
        // The second welcome line wraps: its slot is taller than the first.
        Assert.True(list.GetItemSize(1) > list.GetItemSize(0));
        var dot = Outlet<Image>(game, "Chat", "statusDot");
        // The colour is checked in both states, since a dot that is green from the start would
        // pass the online check alone.
        Assert.True(dot.Color.G < 0.62f, $"the state dot is green before the chat is online: {dot.Color}");
        game.Loaders.StepUntil(() => status.Text == "online");
        Assert.True(dot.Color.G > 0.7f && dot.Color.R < 0.4f, $"the state dot is not green online: {dot.Color}");
        game.Click(280, 646);
        // The cells are gathered afresh at each poll, because the line comes back from the server
        // some frames after the click.
        List<EmojiText> Shown() => [.. list.scroll!.Content!.Children.Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.Find("Text")!.SceneObject.GetComponent<EmojiText>()!)];
        game.Loaders.StepUntil(() => Shown().Any(l => l.Text == "Angler: Hello [^1^]"));
        var hello = Shown().Single(l => l.Text == "Angler: Hello [^1^]");
        // The label exists before its emoji material has loaded, so the material is awaited
        // separately, with two more frames for the text to be laid out.
        game.Loaders.StepUntil(() => hello.Material is not null);
        game.Loaders.Step(2);
        // The one [^1^] mark in the line must yield exactly one emoji position.
        Assert.Single(hello.EmojiPositions);
        Assert.Equal(0f, list.scroll!.VerticalNormalizedPosition, 2);
    });

    /// <summary>
    /// Gives null while the sprite is still loading, which the tests use as their sign to keep
    /// waiting. The cell itself must have an Icon child with an image.
    /// </summary>
    private static string? IconOf(Node cell) => cell.Find("Icon")!.SceneObject.GetComponent<Image>()!.Sprite?.Name;

    /// <summary>
    /// Leaves out inactive children, since a pooled cell that is not in use may still carry old
    /// content.
    /// </summary>
    private static List<Node> ShownCells(ScrollView scroll) => [.. scroll.Content!.Children.Where(c => c.SceneObject.ActiveSelf)];

    [Fact]
    public void Shop_bag_and_spot_cells_show_the_icon_their_table_row_names() => InMain(game =>
    {
        game.Click(1166, 230);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop"));
        var grid = Outlet<UGridListView>(game, "Shop", "grid");
        game.Loaders.StepUntil(() => ShownCells(grid.scroll!).All(c => IconOf(c) is not null));
        // Shop.txt: row 1 is a pine rod, row 6 a pine float.
        var shop = ShownCells(grid.scroll!).OrderByDescending(c => c.SceneObject.RectNode!.AnchoredPosition.Y).ThenBy(c => c.SceneObject.RectNode!.AnchoredPosition.X).ToList();
        // The cells are sorted top to bottom and then left to right first, because the order of
        // re-used children need not match the order of the items.
        Assert.Equal(["rod_pine", "reel_pine", "line_pine", "hook_pine", "lure_pine", "float_pine"], shop.Take(6).Select(IconOf));
        game.Click(1075, 124);
        Assert.False(game.UI.IsOpen("Shop"));

        game.Click(910, 48);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Bag"));
        var pages = Outlet<UGridListPageView>(game, "Bag", "pages");
        game.Loaders.StepUntil(() => ShownCells(pages.scroll!).All(c => IconOf(c) is not null));
        var first = ShownCells(pages.scroll!).OrderBy(c => c.SceneObject.RectNode!.AnchoredPosition.X).First();
        // The bag opens with the configured items first (BagItems), each drawn with its Items.txt icon.
        string id = GameConfigSettings.Get("BagItems")!.Value.Split(',')[0];
        // The expected icon is looked up from the first id in BagItems and its table row, so the
        // check still holds when the configured items change.
        Assert.Equal(SettingModule.Get("Items.txt", true).Rows.Single(r => r.Key == id).GetString("Icon"), IconOf(first));
        game.Click(1140, 48);

        game.Click(1166, 300);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Spots"));
        var carousel = Outlet<CardSlideController>(game, "Spots", "carousel");
        game.Loaders.StepUntil(() => carousel.CardCount == 6);
        // The card count is reached before the icons are, so the two are awaited one after the
        // other.
        game.Loaders.StepUntil(() => carousel.content!.Children.All(c => IconOf(c) is not null));
        // The card is found by its label, since the order of the children changes with the drawing
        // order.
        var reedLake = carousel.content!.Children.Single(c => c.Find("Name")!.SceneObject.GetComponent<Label>()!.Text == "Reed Lake");
        Assert.Equal("fish_pike", IconOf(reedLake));
    });

    [JvmFact]
    public void The_shops_rewarded_video_adds_its_coins_to_the_purse_and_frees_what_they_now_buy() => InMain(game =>
    {
        game.Click(1166, 230);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop"));
        var coins = Outlet<Label>(game, "Shop", "coins");
        var caption = Outlet<Label>(game, "Shop", "videoLabel");
        var grid = Outlet<UGridListView>(game, "Shop", "grid");
        Assert.Equal("Coins: 300", coins.Text);
        Assert.Equal("Watch a video for 50 coins", caption.Text);
        // "Pine Bait 1" costs 316: out of reach until the reward.
        Button PineBait() => ShownCells(grid.scroll!).Single(c => c.Find("Name")!.SceneObject.GetComponent<Label>()!.Text == "Pine Bait 1")
            .Find("Buy")!.SceneObject.GetComponent<Button>()!;
        // The purse holds 300 and the item costs 316, so its button must be off for the later
        // change to mean anything.
        Assert.False(PineBait().Interactable);

        game.Click(875, 124);
        var windows = Corvan.Platform.GlintPlaySDKHelper.Instance!.GlintPlaySDK.Windows;
        // The Close button is inactive at first, so the test waits for it to appear before
        // pressing it.
        game.Loaders.StepUntil(() => windows.Current?.GetButton("Close").SceneObject.ActiveSelf == true);
        Assert.Equal("Watching the video...", caption.Text);
        // Watching alone earns nothing yet: the coins are still 300 until the video window is
        // closed.
        Assert.Equal("Coins: 300", coins.Text);
        windows.Current!.GetButton("Close").OnPointerClick(new PointerEvent());
        // Closing the video adds 50 to the 300 coins. The reward arrives some frames later, so the
        // label is polled.
        game.Loaders.StepUntil(() => coins.Text == "Coins: 350");
        Assert.Equal("Watch a video for 50 coins", caption.Text);
        game.Loaders.Step(2);
        // With 350 coins the price of 316 is within reach, and the cell was updated without
        // reopening the shop.
        Assert.True(PineBait().Interactable);
    });
}
