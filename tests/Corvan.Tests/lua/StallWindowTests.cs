/*
 * Exercises the demo's Stall window in a running game, from listing and buying goods to recovering
 * from a broken script. Each test works on a temporary copy of the game folder, made in the
 * constructor and removed in Dispose, so scripts and prefabs can be rewritten freely. OpenShop
 * starts the game and clicks through to the stall; reload tests then edit a file, pass its name to
 * LiveReload.Apply and step the loaders until the windows are back. The failure tests apply twice,
 * once with a script that cannot be parsed and once with the good text, and must let the first
 * attempt end before the second begins.
 */
using Corvan.Lua;
using Corvan.Pack;
using Corvan.Tests.UI;
using Nexo;

namespace Corvan.Tests.Lua;

/// <summary>
/// The demo's Stall window, which the script authors' guide walks through, on a copy of the demo game:
/// what it shows and keeps, and live reloads of its script and its template while the game runs.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class StallWindowTests : IDisposable
{
    /// <summary>
    /// Price in the stall's first row; the purchase checks subtract it from the coins shown before
    /// the click.
    /// </summary>
    private const int RodPrice = 120;
    private readonly string _game = Directory.CreateTempSubdirectory("corvan-shop-").FullName;

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per test; the copy therefore starts
    /// unedited every time.
    /// </summary>
    public StallWindowTests() => CopyFolder(Path.Combine(RepositoryFolder.Root, "game"), _game);

    public void Dispose() => Directory.Delete(_game, recursive: true);

    [Fact]
    public void Shop_lists_the_items_counts_down_until_closed_keeps_coins_in_the_store_and_shows_the_servers_answer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var shop = game.Controller("Stall");
        Assert.Equal("Coins: 500", game.LabelText("Stall", "coins"));
        var list = (Node)game.Table("Stall")["list"]!;
        // The list may hold inactive children, so rows are filtered by ActiveSelf before they are
        // counted and read.
        var rows = list.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.GetComponent<Nexo.UI.Label>()!.Text).ToList();
        Assert.Equal(6, rows.Count);
        Assert.Equal("Bamboo rod (120 coins)", rows[0]);

        Assert.Equal("Offer ends in 30 s", game.LabelText("Stall", "countdown"));
        // Long enough for a single one-second drop in the displayed offer, from 30 s to 29 s.
        game.Loaders.Step(62);
        Assert.Equal("Offer ends in 29 s", game.LabelText("Stall", "countdown"));
        Assert.Equal(1, shop.TimerCount);

        game.Loaders.StepUntil(() => game.LabelText("Stall", "server") == "shopper says: Hello from the shop");

        game.Click(500, 585);
        Assert.Equal("Coins: 380", game.LabelText("Stall", "coins"));
        // What a second start reads: the store's file, written at the purchase.
        var store = game.Loaders.Engine.Store;
        // Reads the purchase through a second store object opened on the same file. The stall
        // keeps its balance under its own key, stall_coins.
        Assert.Equal(380, new KeyValueStore(store.FilePath).GetInt("stall_coins"));

        // Held from before the close, because the check after it needs the same label object.
        var countdown = (Nexo.UI.Label)game.Table("Stall")["countdown"]!;
        game.Click(780, 585);
        Assert.False(game.UI.IsOpen("Stall"));
        // Closing must take the timer with it; the 130 further steps confirm that nothing goes on
        // writing to the label.
        Assert.Equal(0, shop.TimerCount);
        string shown = countdown.Text;
        game.Loaders.Step(130);
        Assert.Equal(shown, countdown.Text);
    });

    [Fact]
    public void An_edited_window_script_reopens_that_window_alone_with_one_handler_and_one_timer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var main = game.Controller("Main");
        var card = game.Controller("Card#1");
        string script = Path.Combine(_game, "Lua", "UI", "Stall", "Stall.lua");
        // The inserted statement gives the edited script a visible mark. It hangs on the literal
        // line "current = self" with its indentation, so keep the two in step when changing
        // Stall.lua.
        File.WriteAllText(script, File.ReadAllText(script).Replace("  current = self\n", "  current = self\n  self.title.Text = \"Edited shop\"\n", StringComparison.Ordinal));

        string? notice = LiveReload.Apply(["UI/Stall/Stall"], []);

        Assert.Equal("Live reload: UI/Stall/Stall; windows reopened: Stall; components reloaded: 0", notice);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Stall") && game.LabelText("Stall", "title") == "Edited shop");
        // Main and Card#1 were captured before the edit so that their identity can be compared
        // here.
        AssertReopenedAlone(game, main, card);
    });

    [Fact]
    public void An_edited_template_reopens_that_window_alone_with_one_handler_and_one_timer() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        var main = game.Controller("Main");
        var card = game.Controller("Card#1");
        string template = Path.Combine(_game, "Assets", "ui", "stall.prefab");
        // Raises 24 to 31 only where alignment and colour match too, which includes the coins
        // label tested below.
        File.WriteAllText(template, File.ReadAllText(template).Replace("\"FontSize\": 24, \"Alignment\": \"MiddleCenter\", \"Color\": \"#FFD54F\"", "\"FontSize\": 31, \"Alignment\": \"MiddleCenter\", \"Color\": \"#FFD54F\"", StringComparison.Ordinal));
        // The bundle is rebuilt before Apply, which receives the bundle name stall in its second
        // list and no scripts in its first.
        new GamePacker(_game, _game, "Linux", TextWriter.Null).BuildBundles(Path.Combine(_game, "Bundles", "Linux"));

        LiveReload.Apply([], ["stall"]);

        game.Loaders.StepUntil(() => game.UI.IsOpen("Stall") && game.Table("Stall")["coins"] is Nexo.UI.Label { FontSize: 31 });
        AssertReopenedAlone(game, main, card);
    });

    [Fact]
    public void An_edited_shared_module_reopens_the_open_windows_that_imported_it_and_an_edited_component_script_reloads_it() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        File.AppendAllText(Path.Combine(_game, "Lua", "Lang.lua"), "\n-- edited\n");
        File.AppendAllText(Path.Combine(_game, "Lua", "Ticker.lua"), "\n-- edited\n");

        // One call carries both changes: the shared module reopens windows, the component script
        // is reloaded in place and counted separately.
        string? notice = LiveReload.Apply(["Lang", "Ticker"], []);

        Assert.NotNull(notice);
        Assert.EndsWith("components reloaded: 1", notice);
        foreach (string window in new[] { "Main", "Card#1", "Card#2", "Stall" }) Assert.Contains(window, notice);
        Assert.DoesNotContain("Login", notice);
        // Apply returns before the windows are open again, so the timer and coin checks have to
        // wait for this.
        game.Loaders.StepUntil(() => game.UI.IsOpen("Stall") && game.UI.IsOpen("Main") && game.UI.IsOpen("Card#2"));
        Assert.Equal(1, game.Controller("Stall").TimerCount);
        game.Click(500, 585);
        Assert.Equal($"Coins: {500 - RodPrice}", game.LabelText("Stall", "coins"));
    });

    /// <summary>
    /// Card#1 and Card#2 are two windows running the one script UI/Card/Card, so a single broken
    /// file takes both down and a single mended file must restore both.
    /// </summary>
    [Fact]
    public void Copies_of_a_window_whose_saved_script_fails_come_back_when_the_script_is_mended() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        string script = Path.Combine(_game, "Lua", "UI", "Card", "Card.lua");
        string good = File.ReadAllText(script);
        // Removes only the closing parenthesis of the parameter list, leaving a script that does
        // not parse.
        File.WriteAllText(script, good.Replace("function Card:OnOpen(index, fish)", "function Card:OnOpen(index, fish", StringComparison.Ordinal));
        LiveReload.Apply(["UI/Card/Card"], []);
        game.Loaders.StepUntil(() => game.UI.LoadingUICount == 0);
        // Fails if either copy is open, not just if both are.
        Assert.False(game.UI.IsOpen("Card#1") || game.UI.IsOpen("Card#2"));

        File.WriteAllText(script, good);
        string? notice = LiveReload.Apply(["UI/Card/Card"], []);

        Assert.NotNull(notice);
        // Neither copy was open when the mended script was applied, so the notice shows that
        // windows whose reopening failed are still picked up.
        Assert.Contains("Card#1", notice);
        Assert.Contains("Card#2", notice);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Card#1") && game.UI.IsOpen("Card#2"));
        // The other windows must have stayed open through both the failure and the recovery.
        Assert.True(game.UI.IsOpen("Main") && game.UI.IsOpen("Stall"));
    });

    [Fact]
    public void A_window_whose_saved_script_fails_comes_back_when_the_script_is_mended() => HostThread.Run(() =>
    {
        using var game = OpenShop();
        string script = Path.Combine(_game, "Lua", "UI", "Stall", "Stall.lua");
        string good = File.ReadAllText(script);
        File.WriteAllText(script, good.Replace("function Stall:OnOpen()", "function Stall:OnOpen(", StringComparison.Ordinal));
        LiveReload.Apply(["UI/Stall/Stall"], []);
        // The reopening loads in the background: let it finish (and fail) before the script is mended, or the
        // mended script would be the one that loads.
        game.Loaders.StepUntil(() => game.UI.LoadingUICount == 0);
        // A missing state gives null, which Assert.True also rejects, so this demands a recorded
        // failure and not merely a closed window.
        Assert.True(game.UI._GetUIState("Stall")?.OpeningFailed);
        Assert.False(game.UI.IsOpen("Stall"));

        File.WriteAllText(script, good);
        string? notice = LiveReload.Apply(["UI/Stall/Stall"], []);

        // The notice has the same wording as for an open window: one that failed to open counts as
        // reopened too.
        Assert.Equal("Live reload: UI/Stall/Stall; windows reopened: Stall; components reloaded: 0", notice);

        game.Loaders.StepUntil(() => game.UI.IsOpen("Stall"));
        Assert.True(game.UI.IsOpen("Main"));
        Assert.Equal(1, game.Controller("Stall").TimerCount);
    });

    /// <summary>
    /// Differs from a plain start by entering the harbour and clicking the stall's spot at (1166,
    /// 440). It returns only once Stall is open, and the test that receives the game must dispose
    /// it.
    /// </summary>
    private DemoGame OpenShop()
    {
        var game = new DemoGame(_game);
        game.EnterHarbour();
        game.Click(1166, 440);
        game.Loaders.StepUntil(() => game.UI.IsOpen("Stall"));
        return game;
    }

    /// <summary>
    /// Checks identity for the untouched windows and behaviour for the stall. The balance is read
    /// at run time rather than assumed: with "Coins: 500" before, one click must show 380, and a
    /// doubled handler would show 260.
    /// </summary>
    private static void AssertReopenedAlone(DemoGame game, LuaUIController main, LuaUIController card)
    {
        Assert.Same(main, game.Controller("Main"));
        Assert.Same(card, game.Controller("Card#1"));
        Assert.True(game.UI.IsOpen("Main") && game.UI.IsOpen("Card#1"));
        Assert.Equal(1, game.Controller("Stall").TimerCount);
        int before = int.Parse(game.LabelText("Stall", "coins").Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        game.Click(500, 585);
        Assert.Equal($"Coins: {before - RodPrice}", game.LabelText("Stall", "coins"));
    }

    /// <summary>
    /// Copies the tree file by file, so Lua/UI/Stall/Stall.lua lands at the same relative path.
    /// Creating a folder that already exists is harmless, which lets sibling files share this loop.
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
