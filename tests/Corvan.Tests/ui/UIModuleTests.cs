/*
 * Pins down how the UI module takes a window through loading, initialising, opening, closing,
 * reloading and destroying. Each test asks for something through WindowHost.UI, steps frames until
 * the load has ended, then reads the window's state object and the trace its Lua script left.
 * Requests made during a load are recorded on the state and carried out when it ends; on a loaded
 * window they run within the call. The script's OnInit runs once for the load and again before
 * each OnOpen, which explains the repeated entries in the expected traces.
 */
using System.Numerics;
using Corvan.Lua;
using Corvan.Resource;
using Corvan.UI;
using Nexo;

namespace Corvan.Tests.UI;

public sealed class UIModuleTests
{
    /// <summary>
    /// Gives a test a fresh host that knows a single window, Bag, whose script traces its calls.
    /// The host is disposed as soon as the delegate returns, so nothing taken from it may be used
    /// later.
    /// </summary>
    private static void WithBag(Action<WindowHost> test, bool withNew = false) => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        host.AddWindow("Bag", WindowHost.Template("Bag"), WindowHost.TracingScript("Bag", withNew));
        test(host);
    });

    [Fact]
    public void Open_while_loading_records_the_arguments_and_opens_once_with_the_last_ones() => WithBag(host =>
    {
        var state = host.UI.OpenWindow("Bag", "first");
        host.UI.OpenWindow("Bag", "second");
        Assert.True(state.IsLoading);
        // Two requests for the same window count as one load.
        Assert.Equal(1, host.UI.LoadingUICount);

        host.Settle();

        // The first OnInit belongs to the load and the second to the opening. The argument "first"
        // was overwritten before the load ended, so it does not reach the script.
        Assert.Equal("Bag:OnInit|Bag:OnInit|Bag:OnOpen second", host.Trace);
        Assert.True(host.UI.IsOpen("Bag"));
        Assert.Equal("UIRoot", state.UIWindow!.Node.Parent!.SceneObject.Name);
        Assert.Equal("Bag", state.UIWindow.SceneObject.Name);
    });

    [Fact]
    public void Opening_an_open_window_closes_it_first_and_reopens_with_the_new_arguments() => WithBag(host =>
    {
        var events = new List<string>();
        void Closed(UIController c) => events.Add("close " + c.UIName);
        void Opened(UIController c) => events.Add("open " + c.UIName);
        // These events are static and outlive the host, so the handlers must come off in the
        // finally block or later tests would call them too.
        UIModule.OnCloseEvent += Closed;
        UIModule.OnOpenEvent += Opened;
        try
        {
            host.UI.OpenWindow("Bag", 1);
            host.Settle();
            host.ClearTrace();
            host.UI.OpenWindow("Bag", 2, 3);

            // No frame is stepped after the second OpenWindow: the window is already loaded, so
            // closing and reopening finish inside the call. The script joins its arguments with a
            // comma, hence "2,3".
            Assert.Equal("Bag:OnClose|Bag:OnInit|Bag:OnOpen 2,3", host.Trace);
            // ClearTrace empties only the Lua trace, so this list still starts with the "open Bag"
            // of the first opening.
            Assert.Equal(["open Bag", "close Bag", "open Bag"], events);
            Assert.True(host.UI.IsOpen("Bag"));
        }
        finally
        {
            UIModule.OnCloseEvent -= Closed;
            UIModule.OnOpenEvent -= Opened;
        }
    });

    [Fact]
    public void Close_during_load_cancels_the_opening_and_the_window_loads_hidden() => WithBag(host =>
    {
        var state = host.UI.OpenWindow("Bag");
        host.UI.CloseWindow("Bag");
        host.Settle();

        Assert.False(state.IsLoading);
        Assert.False(host.UI.IsOpen("Bag"));
        // The load is not aborted: the object is built and initialised but left inactive, and the
        // script gets neither OnOpen nor OnClose.
        Assert.False(state.UIWindow!.SceneObject.ActiveSelf);
        Assert.Equal("Bag:OnInit", host.Trace);
    });

    [Fact]
    public void CallUI_on_an_unloaded_window_loads_it_hidden_and_runs_the_calls_once_each_in_order() => WithBag(host =>
    {
        var calls = new List<string>();
        // Each queued call keeps its own arguments, so the second one must see an empty array and
        // not the "a" of the first.
        host.UI.CallUI("Bag", (c, args) => calls.Add($"{c.UIName} {args.Length} {args.FirstOrDefault()}"), "a");
        host.UI.CallUI("Bag", (c, args) => calls.Add($"{c.UIName} {args.Length}"));
        Assert.Empty(calls);

        host.Settle();
        // The extra frames would expose a queue that is run again after the load, as a third entry
        // in the list.
        host.Step(3);

        Assert.Equal(["Bag 1 a", "Bag 0"], calls);
        Assert.False(host.UI.IsOpen("Bag"));
        Assert.True(host.UI.IsLoad("Bag"));
        // With the window loaded the callback runs before CallUI returns, although the window is
        // still hidden.
        host.UI.CallUI("Bag", (c, _) => calls.Add("now"));
        Assert.Equal("now", calls[^1]);
    });

    [Fact]
    public void Preloaded_window_gets_OnInit_at_its_first_open_not_before() => WithBag(host =>
    {
        int inits = 0;
        void Counted(UIController c) => inits++;
        UIModule.OnInitEvent += Counted;
        try
        {
            var state = host.UI.PreLoadUIWindow("Bag", false);
            // Asking again during the load returns the same state instead of starting a second
            // one.
            Assert.Same(state, host.UI.PreLoadUIWindow("Bag", false));
            host.Settle();

            Assert.Equal("", host.Trace);
            Assert.False(state.isOnInit);
            // The module's init event is raised when the load ends, although the script's own
            // OnInit is still held back. A listener therefore can't take the event as a sign that
            // the script is initialised.
            Assert.Equal(1, inits);
            Assert.Equal(Quaternion.Identity, state.UIWindow!.Node.LocalRotation);

            host.UI.OpenWindow("Bag", "x");
            // The first OnInit is the one the preload held back; the second belongs to the opening
            // itself.
            Assert.Equal("Bag:OnInit|Bag:OnInit|Bag:OnOpen x", host.Trace);
            Assert.True(state.isOnInit);
        }
        finally
        {
            UIModule.OnInitEvent -= Counted;
        }
    });

    [Fact]
    public void Opening_a_window_that_is_still_preloading_initialises_and_opens_it_once_loaded() => WithBag(host =>
    {
        var state = host.UI.PreLoadUIWindow("Bag", false);
        host.UI.OpenWindow("Bag", "now");
        // The flag turns true as soon as the opening is requested, before the script has run. It
        // says that initialisation is due when the load ends, not that it has happened.
        Assert.True(state.isOnInit);
        host.Settle();

        Assert.Equal("Bag:OnInit|Bag:OnInit|Bag:OnOpen now", host.Trace);
        Assert.True(host.UI.IsOpen("Bag"));
    });

    [Fact]
    public void Two_dynamic_windows_from_one_template_have_own_states_and_copies_and_close_alone() => WithBag(host =>
    {
        var one = host.UI.OpenDynamicWindow("Bag", "Bag#1", "a");
        var two = host.UI.OpenDynamicWindow("Bag", "Bag#2", "b");
        host.Settle();

        Assert.NotSame(one.UIWindow, two.UIWindow);
        // A dynamic window keeps the template's name apart from its own; lookups and the scene
        // object use its own.
        Assert.Equal(("Bag", "Bag#1"), (one.UIWindow!.UITemplateName, one.UIWindow.UIName));
        Assert.Equal("Bag#2", two.UIWindow!.SceneObject.Name);
        Assert.True(host.UI.IsOpen("Bag#1") && host.UI.IsOpen("Bag#2"));
        // The template is loaded under its plain name as well, but only as a source for copies, so
        // it does not count as open.
        Assert.False(host.UI.IsOpen("Bag"));
        // The entries are searched for one by one because the test does not fix the order in which
        // the two copies open.
        Assert.Contains("Bag:OnOpen a", host.Trace);
        Assert.Contains("Bag:OnOpen b", host.Trace);

        var copy = one.UIWindow.SceneObject;
        host.UI.CloseWindow("Bag#1");

        // Closing a dynamic window destroys its copy and drops its state at once, with no clean-up
        // pass. The template stays loaded for the other copy.
        Assert.False(host.UI.IsLoad("Bag#1"));
        Assert.True(copy.IsDestroyed);
        Assert.True(host.UI.IsOpen("Bag#2"));
        Assert.True(host.UI.IsLoad("Bag"));
    });

    [Fact]
    public void Dynamic_window_closed_while_its_template_loads_is_closed_and_forgotten_unopened() => WithBag(host =>
    {
        host.UI.OpenDynamicWindow("Bag", "Bag#1");
        host.UI.CloseWindow("Bag#1");
        host.Settle();

        Assert.False(host.UI.IsLoad("Bag#1"));
        // One OnInit comes from the template's load and one from the copy, which is still built
        // and then closed without an OnOpen. In the destroyed case below only the template's
        // OnInit remains.
        Assert.Equal("Bag:OnInit|Bag:OnInit|Bag:OnClose", host.Trace);
        Assert.Null(host.Engine.Scenes.FindSceneObject("Bag#1"));
    });

    [Fact]
    public void Dynamic_window_destroyed_while_its_template_loads_is_forgotten_and_never_built() => WithBag(host =>
    {
        host.UI.OpenDynamicWindow("Bag", "Bag#1");
        host.UI.DestroyWindow("Bag#1");
        Assert.False(host.UI.IsLoad("Bag#1"));
        host.Settle();

        Assert.False(host.UI.IsLoad("Bag#1"));
        // The state was dropped before the template arrived, so no copy is made and the single
        // OnInit is the template's.
        Assert.Equal("Bag:OnInit", host.Trace);
        Assert.Null(host.Engine.Scenes.FindSceneObject("Bag#1"));
    });

    [Theory]
    [InlineData("Bag", false)]
    [InlineData("Missing", true)]
    public void LoadingUICount_returns_to_its_value_after_every_load(string window, bool fails) => WithBag(host =>
    {
        // Starting from 3 shows that loads add and subtract in balance and do not set the count to
        // a fixed number. It also rules out Settle here, which waits for 0.
        host.UI.LoadingUICount = 3;
        var state = host.UI.OpenWindow(window);
        // No window named Other is registered, so this preload fails in both cases and tests the
        // count on the failure path without an opening.
        var preloaded = host.UI.PreLoadUIWindow("Other", false);

        host.StepUntil(() => state.UIResourceLoader!.IsCompleted && preloaded.UIResourceLoader!.IsCompleted);
        host.Step(3);

        Assert.Equal(3, host.UI.LoadingUICount);
        // A failed load leaves its state marked as loading for good, even though the count has
        // gone back down. The count, not the state, tells whether work is in flight.
        Assert.Equal(fails, state.IsLoading);
        Assert.Equal(!fails, host.UI.IsOpen(window));
        Assert.True(preloaded.IsLoading);
    });

    [Fact]
    public void A_window_whose_script_fails_on_its_way_to_opening_is_marked_until_an_opening_succeeds() => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        using var log = new LogCapture();
        host.AddWindow("Broken", WindowHost.Template("Broken"), "return 42");
        host.AddWindow("Hidden", WindowHost.Template("Hidden"), "return 42");
        var opening = host.UI.OpenWindow("Broken", "first");
        // Both scripts return a number instead of a table, but this window is loaded without being
        // opened. Only a failed opening sets the mark.
        var loadedOnly = host.UI.LoadWindow("Hidden", false);
        host.Settle();

        Assert.True(opening.OpeningFailed);
        Assert.False(host.UI.IsOpen("Broken"));
        Assert.False(loadedOnly.OpeningFailed);
        Assert.True(log.Has(LogKind.Error, "Window script UI/Broken/Broken must return a Lua table"));

        host.WriteScript("UI/Broken/Broken", WindowHost.TracingScript("Broken"));
        // The host runs with the script cache on, so the rewritten file is read only after its old
        // entry is cleared.
        host.Lua.ClearCache("UI/Broken/Broken");
        host.UI.OpenWindow("Broken", "second");

        Assert.False(opening.OpeningFailed);
        Assert.True(host.UI.IsOpen("Broken"));
        // A single OnInit appears because the load-time one fell to the broken script; this is the
        // one that goes with the opening.
        Assert.Equal("Broken:OnInit|Broken:OnOpen second", host.Trace);
    });

    [Fact]
    public void Failed_template_keeps_its_state_and_later_calls_only_record_or_log() => WithBag(host =>
    {
        using var log = new LogCapture();
        var state = host.UI.OpenWindow("Missing");
        host.Settle();
        bool called = false;
        host.UI.CallUI("Missing", (_, _) => called = true);
        host.UI.OpenWindow("Missing", 7);

        // The state still records the wish to open, so later requests only update it and start no
        // new load.
        Assert.True(state.IsLoading && state.OpenWhenFinish);
        Assert.False(called);
        // The loader's own lines stay; one more sums them up with the window and the path looked for.
        Assert.True(log.Has(LogKind.Error, "window 'Missing' did not load: no template at "));
        Assert.True(log.Has(LogKind.Error, "Missing.prefab (the loader lines above say where it looked)"));
        Assert.Null(host.UI.ReloadWindow("Missing", null));
        host.UI.DestroyWindow("Missing");
        Assert.True(log.Has(LogKind.Plain, "Missing has been destroyed"));
        // DestroyWindow logs its line but the failed window's name stays taken, so loading it
        // again is treated as a duplicate: it logs and throws.
        Assert.ThrowsAny<Exception>(() => host.UI.LoadWindow("Missing", false));
        Assert.True(log.Has(LogKind.Error, "[LoadWindow]多次重复LoadWindow: Missing"));
    });

    [Fact]
    public void Destroy_hides_the_window_forgets_it_and_its_loader_destroys_the_object_at_the_clean_up_pass() => WithBag(host =>
    {
        var state = host.UI.OpenWindow("Bag");
        host.Settle();
        var window = state.UIWindow!.SceneObject;
        var loader = state.UIResourceLoader!;

        host.UI.DestroyWindow("Bag");
        Assert.False(window.ActiveSelf);
        Assert.False(host.UI.IsLoad("Bag"));
        // Destroying only hides the window and gives up the loader's last reference. The object
        // itself lives until the loaders' clean-up pass, which the test runs by hand below.
        Assert.Equal(0, loader.RefCount);

        AbstractResourceLoader.DoGarbageCollect();
        Assert.True(window.IsDestroyed);
    });

    [Fact]
    public void Reload_builds_a_new_window_object_and_opens_it_when_it_was_opening() => WithBag(host =>
    {
        var state = host.UI.OpenWindow("Bag", "x");
        host.Settle();
        // The old object has to be remembered here, since the reload puts a new window into the
        // same state.
        var old = state.UIWindow!.SceneObject;
        bool done = false;

        // The reload spreads over several frames and reports through its callback, so the test
        // steps until that has run.
        var routine = host.UI.ReloadWindow("Bag", (_, _) => done = true);
        Assert.NotNull(routine);
        host.StepUntil(() => done);

        Assert.True(old.IsDestroyed);
        Assert.NotSame(old, state.UIWindow!.SceneObject);
        Assert.True(host.UI.IsOpen("Bag"));
        Assert.Equal(0, host.UI.LoadingUICount);
    });

    [Fact]
    public void Closing_or_destroying_an_unknown_window_only_logs() => WithBag(host =>
    {
        using var log = new LogCapture();
        host.UI.CloseWindow("Nope");
        host.UI.DestroyWindow("Nope");
        // Unlike CallUI, this call does not load a window it doesn't know; the callback is
        // dropped.
        host.UI.CallDynamicUI("Nope", (_, _) => { });

        Assert.True(log.Has(LogKind.Warning, "[CloseWindow]没有加载的UIWindow: Nope"));
        Assert.True(log.Has(LogKind.Error, "找不到UIState: Nope"));
    });

    [Fact]
    public void CloseAllWindows_closes_open_windows_and_DestroyAllWindows_forgets_every_one() => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        host.AddWindow("A", WindowHost.Template("A"), WindowHost.TracingScript("A"));
        host.AddWindow("B", WindowHost.Template("B"), WindowHost.TracingScript("B"));
        host.UI.OpenWindow("A");
        host.UI.OpenWindow("B");
        host.Settle();
        host.ClearTrace();

        host.UI.CloseAllWindows();
        // A was opened before B, and B closes first.
        Assert.Equal("B:OnClose|A:OnClose", host.Trace);
        // Toggling reopens A while B stays closed, so DestroyAllWindows meets one window in each
        // condition.
        host.UI.ToggleWindow("A");
        Assert.True(host.UI.IsOpen("A"));
        host.UI.DestroyAllWindows();
        Assert.Empty(host.UI.UIWindows);
    });
}
