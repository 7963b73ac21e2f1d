/*
 * Plays the demo's Shop window end to end by stepping a running game, clicking at screen positions
 * and reading labels from the window's Lua table. The constructor gives each test its own
 * temporary copy of the game folder, which the reload tests edit and Dispose deletes. OpenShop
 * brings the game to an open shop; a reload test then changes a file, calls LiveReload.Apply with
 * the changed script or bundle names, and steps until the window is back. AssertReopenedAlone
 * finishes the two single-window cases by making one more purchase.
 */
using Corvan.Lua;
using Corvan.Pack;
using Corvan.Tests.UI;
using Nexo;

namespace Corvan.Tests.Lua;

/// <summary>
/// The demo's Shop window, which the script authors' guide walks through, on a copy of the demo game:
/// what it shows and keeps, and live reloads of its script and its template while the game runs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ShopWindowTests : IDisposable
{
    /// <summary>
    /// Must match the price of the first row, "Bamboo rod (120 coins)", which is the item bought by
    /// the clicks at (500, 585).
    /// </summary>
    private const int RodPrice = 120;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so an edit made by one test is not
    /// seen by the next, nor by the repository's game folder.
    /// </summary>
    private readonly string _game = Directory.CreateTempSubdirectory("corvan-shop-").FullName;

    public ShopWindowTests() => CopyFolder(Path.Combine(RepositoryFolder.Root, "game"), _game);

    public void Dispose() => Directory.Delete(_game, recursive: true);

    [Fact]
    public void Shop_lists_the_items_counts_down_until_closed_keeps_coins_in_the_store_and_shows_the_servers_answer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var shop = game.Controller("Shop");
        Assert.Equal("Coins: 500", game.LabelText("Shop", "coins"));
        var list = (Node)game.Table("Shop")["list"]!;
        // Inactive children are skipped, so only rows that are switched on count towards the six.
        var rows = list.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<Nexo.UI.Label>()!.Text).ToList();
        Assert.Equal(6, rows.Count);
        Assert.Equal("Bamboo rod (120 coins)", rows[0]);

        Assert.Equal("Offer ends in 30 s", game.LabelText("Shop", "countdown"));
        // 62 steps are enough for one tick of the countdown, from 30 to 29, but not for two.
        game.Loaders.Step(62);
        Assert.Equal("Offer ends in 29 s", game.LabelText("Shop", "countdown"));
        Assert.Equal(1, shop.TimerCount);

        // The answer arrives some steps later, so the test steps until the text appears instead of
        // counting steps.
        game.Loaders.StepUntil(() => game.LabelText("Shop", "server") == "shopper says: Hello from the shop");

        // Buys the rod: 500 - 120 leaves 380.
        game.Click(500, 585);
        Assert.Equal("Coins: 380", game.LabelText("Shop", "coins"));
        // What a second start reads: the store's file, written at the purchase.
        var store = game.Loaders.Engine.Store;
        Assert.Equal(380, new KeyValueStore(store.FilePath).GetInt("shop_coins"));

        // The label is fetched while the window is open, so its text can still be compared after
        // the close.
        var countdown = (Nexo.UI.Label)game.Table("Shop")["countdown"]!;
        game.Click(780, 585);
        Assert.False(game.UI.IsOpen("Shop"));
        Assert.Equal(0, shop.TimerCount);
        string shown = countdown.Text;
        // More than twice the 62 steps that gave a tick above, so a countdown still running would
        // have changed the text.
        game.Loaders.Step(130);
        Assert.Equal(shown, countdown.Text);
    });

    [Fact]
    public void An_edited_window_script_reopens_that_window_alone_with_one_handler_and_one_timer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var main = game.Controller("Main");
        var card = game.Controller("Card#1");
        string script = Path.Combine(_game, "Lua", "UI", "Shop", "Shop.lua");
        // Adds a line to the script that sets a visible title. The replacement depends on the
        // exact text and newline; if the script stops containing it, nothing is edited and the
        // wait below never sees the new title.
        File.WriteAllText(script, File.ReadAllText(script).Replace("  current = self\n", "  current = self\n  self.title.Text = \"Edited shop\"\n", StringComparison.Ordinal));

        string? notice = LiveReload.Apply(["UI/Shop/Shop"], []);

        // The notice names only Shop, and comes back before the window has finished reopening,
        // hence the stepping that follows.
        Assert.Equal("Live reload: UI/Shop/Shop; windows reopened: Shop; components reloaded: 0", notice);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop") && game.LabelText("Shop", "title") == "Edited shop");
        AssertReopenedAlone(game, main, card);
    });

    [Fact]
    public void An_edited_template_reopens_that_window_alone_with_one_handler_and_one_timer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var main = game.Controller("Main");
        var card = game.Controller("Card#1");
        string template = Path.Combine(_game, "Assets", "ui", "shop.prefab");
        // Size, alignment and colour are matched together so that other labels of size 24 keep
        // theirs.
        File.WriteAllText(template, File.ReadAllText(template).Replace("\"FontSize\": 24, \"Alignment\": \"MiddleCenter\", \"Color\": \"#FFD54F\"", "\"FontSize\": 31, \"Alignment\": \"MiddleCenter\", \"Color\": \"#FFD54F\"", StringComparison.Ordinal));
        // Packs the edited prefab into the copy's bundles first, because the reload is told of a
        // changed bundle, not of a source file.
        new GamePacker(_game, _game, "Linux", TextWriter.Null).BuildBundles(Path.Combine(_game, "Bundles", "Linux"));

        LiveReload.Apply([], ["shop"]);

        // The new font size on the coins label is the sign that the edited template is in use.
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop") && game.Table("Shop")["coins"] is Nexo.UI.Label { FontSize: 31 });
        AssertReopenedAlone(game, main, card);
    });

    /// <summary>
    /// Appending a Lua comment changes the files but not what they do. Lang accounts for the four
    /// windows in the notice and Ticker for the one reloaded component; Login must not be named.
    /// </summary>
    [Fact]
    public void An_edited_shared_module_reopens_the_open_windows_that_imported_it_and_an_edited_component_script_reloads_it() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        File.AppendAllText(Path.Combine(_game, "Lua", "Lang.lua"), "\n-- edited\n");
        File.AppendAllText(Path.Combine(_game, "Lua", "Ticker.lua"), "\n-- edited\n");

        string? notice = LiveReload.Apply(["Lang", "Ticker"], []);

        Assert.NotNull(notice);
        Assert.EndsWith("components reloaded: 1", notice);
        foreach (string window in new[] { "Main", "Card#1", "Card#2", "Shop" }) Assert.Contains(window, notice);
        Assert.DoesNotContain("Login", notice);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop") && game.UI.IsOpen("Main") && game.UI.IsOpen("Card#2"));
        Assert.Equal(1, game.Controller("Shop").TimerCount);
        game.Click(500, 585);
        // A handler left over from before the reload would charge twice and show 260 instead of
        // 380.
        Assert.Equal($"Coins: {500 - RodPrice}", game.LabelText("Shop", "coins"));
    });

    [Fact]
    public void A_window_whose_saved_script_fails_comes_back_when_the_script_is_mended() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        string script = Path.Combine(_game, "Lua", "UI", "Shop", "Shop.lua");
        string good = File.ReadAllText(script);
        // Dropping the closing parenthesis makes the script a syntax error, so the reopening
        // cannot succeed.
        File.WriteAllText(script, good.Replace("function Shop:OnOpen()", "function Shop:OnOpen(", StringComparison.Ordinal));
        LiveReload.Apply(["UI/Shop/Shop"], []);
        game.Loaders.Step(10);
        Assert.False(game.UI.IsOpen("Shop"));

        File.WriteAllText(script, good);
        // Shop is not open at this point, yet applying the same script name brings it back.
        LiveReload.Apply(["UI/Shop/Shop"], []);

        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop"));
        Assert.True(game.UI.IsOpen("Main"));
        Assert.Equal(1, game.Controller("Shop").TimerCount);
    });

    /// <summary>
    /// Reaches the shop by clicking a fixed point in the harbour, so a layout change there breaks
    /// every test in this class. The caller owns the returned game and disposes it.
    /// </summary>
    private DemoGame OpenShop()
    {
        var game = new DemoGame(_game);
        game.EnterHarbour();
        game.Click(1140, 660);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Shop"));
        return game;
    }

    /// <summary>
    /// Unchanged controller instances show that Main and Card#1 were left alone, while Shop must
    /// have a single timer. The purchase then tests the handler count: "Coins: 500" splits at the
    /// space, gives 500, and must become 380; two handlers would give 260. It spends coins, so call
    /// it last.
    /// </summary>
    private static void AssertReopenedAlone(DemoGame game, LuaUIController main, LuaUIController card)
    {
        Assert.Same(main, game.Controller("Main"));
        Assert.Same(card, game.Controller("Card#1"));
        Assert.True(game.UI.IsOpen("Main") && game.UI.IsOpen("Card#1"));
        Assert.Equal(1, game.Controller("Shop").TimerCount);
        int before = int.Parse(game.LabelText("Shop", "coins").Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        game.Click(500, 585);
        Assert.Equal($"Coins: {before - RodPrice}", game.LabelText("Shop", "coins"));
    }

    /// <summary>
    /// Rebuilds each file's relative path under the destination. The folder is created first
    /// because File.Copy does not create it, and an existing target makes the copy throw. Empty
    /// source folders are not carried over.
    /// </summary>
    private static void CopyFolder(string source, string destination)
    {
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(destination, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
