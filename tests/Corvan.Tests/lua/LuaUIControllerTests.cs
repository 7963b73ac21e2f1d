/*
 * Drives LuaUIController with small inline Lua window scripts and checks script lifecycle, outlet
 * binding, error reporting and reload. Most tests register a template and a script in a
 * WindowHost, open the window and call Settle before reading anything, because the window and its
 * Lua table are only looked at once the opening has run. Scripts report by inserting strings into
 * the Lua global trace, which the host returns joined with "|", so an expected string fixes both
 * the calls and their order. Failures that do not throw to the caller are read from a LogCapture.
 * Each test body runs through HostThread.Run.
 */
using Corvan.Lua;
using Corvan.Tests.UI;
using Nexo;
using Nexo.Lua;
using Nexo.UI;

namespace Corvan.Tests.Lua;

public sealed class LuaUIControllerTests
{
    /// <summary>
    /// Entries read as name:type:child. Two cases are built in: title is listed twice, first as an
    /// object and later as a Label, and gone asks for a Slider on Ok, which carries only an Image
    /// and a Button.
    /// </summary>
    private const string OutletComponents = """
        { "type": "Corvan.Lua.UILuaOutlet", "fields": { "Entries": [
            "title:Nexo.SceneObject:Title", "ok:Nexo.UI.Button:Ok", "okNode:Nexo.Node:Ok",
            "title:Nexo.UI.Label:Title", "gone:Nexo.UI.Slider:Ok" ] } }
        """;

    /// <summary>
    /// Supplies the children that the entries above look up by name, so a renamed child here breaks
    /// the bindings rather than the template.
    /// </summary>
    private const string OutletChildren = """
        { "name": "Title", "rectNode": {}, "components": [ { "type": "Nexo.UI.Label", "fields": { "Text": "Bag" } } ] },
        { "name": "Ok", "rectNode": {}, "components": [ { "type": "Nexo.UI.Image" }, { "type": "Nexo.UI.Button" } ] }
        """;

    /// <summary>
    /// Builds a script whose callbacks record themselves in trace. Without New the module table
    /// itself serves as the instance, so mark outlives an initialisation; with New each round gets
    /// an empty table that falls back to W through the metatable. The string uses $$, so single
    /// braces stay Lua and only double braces interpolate.
    /// </summary>
    private static string LifecycleScript(bool withNew) => $$"""
        local W = {}
        W.__index = W
        local function t(s) table.insert(trace, s) end
        {{(withNew ? "function W.New(c) t('New') return setmetatable({}, W) end" : "")}}
        function W.OnBaseInit(self) t('OnBaseInit controller=' .. tostring(self.Controller ~= nil) .. ' title=' .. tostring(self.title ~= nil)) end
        function W.OnInit(self, c) self.mark = (self.mark or 0) + 1 t('OnInit same=' .. tostring(self.Controller == c)) end
        function W.OnOpenBase(self) t('OnOpenBase') end
        function W.OnOpen(self, ...) t('OnOpen n=' .. select('#', ...) .. ' mark=' .. self.mark) end
        function W.OnCloseBase(self) t('OnCloseBase') end
        function W.OnClose(self) t('OnClose') end
        function W.OnDestroy(self) t('OnDestroy') end
        return W
        """;

    /// <summary>
    /// One opening runs the initialising calls twice before OnOpenBase. With New, mark is counted
    /// on a fresh table and ends at 1; without it the shared table goes from nil to 1 to 2. The n=2
    /// is the number of arguments given to OpenWindow.
    /// </summary>
    [Theory]
    [InlineData(true, "New|OnBaseInit controller=true title=true|OnInit same=true|New|OnBaseInit controller=true title=true|OnInit same=true|OnOpenBase|OnOpen n=2 mark=1")]
    [InlineData(false, "OnBaseInit controller=true title=true|OnInit same=true|OnBaseInit controller=true title=true|OnInit same=true|OnOpenBase|OnOpen n=2 mark=2")]
    public void Every_opening_initialises_again_and_New_gives_a_fresh_instance_table(bool withNew, string expected) => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        host.AddWindow("Bag", WindowHost.Template("Bag", OutletComponents, OutletChildren), LifecycleScript(withNew));
        host.UI.OpenWindow("Bag", "a", 2);
        host.Settle();
        Assert.Equal(expected, host.Trace);

        // Drops the opening calls so the next comparison sees closing alone. OnDestroy is defined
        // in the script but absent from the expected text: closing does not destroy, and the
        // controller can still be fetched afterwards with its last arguments.
        host.ClearTrace();
        host.UI.CloseWindow("Bag");
        Assert.Equal("OnCloseBase|OnClose", host.Trace);
        var window = (LuaUIController)host.UI.GetUIBase("Bag")!;
        Assert.Equal("UI/Bag/Bag", window.UILuaPath);
        // Integers are widened to long first, so the comparison holds whether the 2 is kept as an
        // int or as a long.
        Assert.Equal(["a", 2L], window.LastOnOpenArgs.Select(a => a is int i ? (long)i : a));
    });

    [Fact]
    public void Outlets_bind_objects_nodes_and_components_by_name_the_later_name_winning_and_a_missing_one_is_logged() => HostThread.Run(() =>
    {
        // Declared before the host, so it is disposed after it and still captures while the host
        // shuts down.
        using var log = new LogCapture();
        using var host = new WindowHost();
        host.AddWindow("Bag", WindowHost.Template("Bag", OutletComponents, OutletChildren), LifecycleScript(false));
        var state = host.UI.OpenWindow("Bag");
        host.Settle();

        var window = (LuaUIController)state.UIWindow!;
        var table = window.lua!;
        var ok = window.Node.Find("Ok")!;
        // A Label here proves the second title entry replaced the first, which would have bound a
        // SceneObject.
        Assert.IsType<Label>(table["title"]);
        Assert.Same(ok.SceneObject.GetComponent<Button>(), table["ok"]);
        Assert.Same(ok, table["okNode"]);
        // A component that cannot be found leaves its name nil in the table and logs an error,
        // while the other outlets still bind.
        Assert.Null(table["gone"]);
        Assert.True(log.Has(LogKind.Error, "Missing Component `Nexo.UI.Slider` at object `SceneObject 'Ok'` which named `gone`"));
    });

    /// <summary>
    /// Three ways to be unusable: a table without OnInit, a module result that is not a table, and
    /// a New that returns a number although OnInit exists.
    /// </summary>
    [Theory]
    [InlineData("return { OnOpen = function() end }", "Assert Failed! Must have OnInit function - Bad")]
    [InlineData("return 42", "Window script UI/Bad/Bad must return a Lua table")]
    [InlineData("return { New = function() return 1 end, OnInit = function() end }", "\"New\" of window script UI/Bad/Bad must return a Lua table")]
    public void Window_scripts_that_cannot_initialise_fail_the_window_with_the_reason(string script, string message) => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        using var host = new WindowHost();
        host.AddWindow("Bad", WindowHost.Template("Bad"), script);
        host.UI.OpenWindow("Bad");
        host.Settle();

        // The "or" belongs to the pattern, so the text check applies to both log kinds. On failure
        // the assertion prints the captured log texts.
        Assert.True(log.Messages.Any(m => m.Kind is LogKind.Error or LogKind.Exception && m.Text.Contains(message, StringComparison.Ordinal)), string.Join("\n", log.Texts));
        Assert.False(host.UI.IsOpen("Bad"));
    });

    /// <summary>
    /// OnOpen is optional where OnInit is not: its absence is logged as an error, yet the window
    /// counts as open. The doubled init is the same two initialising rounds that the lifecycle test
    /// records.
    /// </summary>
    [Fact]
    public void Missing_OnOpen_is_logged_and_the_window_still_opens() => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        using var host = new WindowHost();
        host.AddWindow("Quiet", WindowHost.Template("Quiet"), "return { OnInit = function() table.insert(trace, 'init') end }");
        host.UI.OpenWindow("Quiet");
        host.Settle();

        Assert.True(log.Has(LogKind.Error, "Not Exists `OnOpen` in lua: Quiet"));
        Assert.True(host.UI.IsOpen("Quiet"));
        Assert.Equal("init|init", host.Trace);
    });

    [Fact]
    public void Component_reference_outlets_bind_as_stored_and_GetControl_finds_children_by_path() => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        using var host = new WindowHost();
        var root = new SceneObject("Win", NodeKind.Rect);
        var child = new SceneObject("Panel", NodeKind.Rect);
        child.Node.SetParent(root.Node, false);
        var label = child.AddComponent<Label>();
        var controller = root.AddComponent<LuaUIController>();
        var outlet = root.AddComponent<UILuaOutlet>();
        // The declared type says Button while the stored object is a Label. The later check
        // expects the Label, so a stored reference is bound as it is and not looked up again by
        // type.
        outlet.OutletInfos.Add(new UILuaOutlet.OutletInfo { Name = "caption", ComponentType = "Nexo.UI.Button", Object = label });
        // SetOutlet fills a table made in the host's own Lua environment; being declared last, it
        // is released before that host.
        using var table = host.Lua.ENV.NewTable();

        controller.SetOutlet(table);

        Assert.Same(label, table["caption"]);
        // "SceneObject" yields the child object itself, and a full type name yields the component
        // on it. Passing an explicit null as third argument returns the controller instead, and a
        // path that leads nowhere gives null plus a logged error.
        Assert.Same(child, controller.GetControl("SceneObject", "Panel"));
        Assert.Same(label, controller.GetControl("Nexo.UI.Label", "Panel"));
        Assert.Same(controller, controller.GetControl("Label", "Panel", null));
        Assert.Null(controller.GetControl("Label", "Panel/Nope"));
        Assert.True(log.Has(LogKind.Error, "Control Error: Panel/Nope"));
    });

    [Fact]
    public void RefleshAllUI_shows_an_edited_window_script_without_a_restart_and_leaves_closed_windows_closed() => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        using var host = new WindowHost(development: true);
        // Static setting, changed before either window loads its script.
        LuaModule.CacheMode = false;
        // Name, version and opening argument all go into the trace line, so "Bag v2 player" shows
        // which script ran and with what.
        string Script(string name, string version) => $$"""
            return { OnInit = function() end, OnOpen = function(self, who) table.insert(trace, '{{name}} {{version}} ' .. who) end }
            """;
        host.AddWindow("Bag", WindowHost.Template("Bag"), Script("Bag", "v1"));
        host.AddWindow("Shop", WindowHost.Template("Shop"), Script("Shop", "v1"));
        host.UI.OpenWindow("Bag", "player");
        host.UI.OpenWindow("Shop", "npc");
        host.Settle();
        // Shop is closed before its script is edited, so the reload has a changed but closed
        // window to pass over.
        host.UI.CloseWindow("Shop");
        host.ClearTrace();

        host.WriteScript("UI/Bag/Bag", Script("Bag", "v2"));
        host.WriteScript("UI/Shop/Shop", Script("Shop", "v2"));
        new SceneObject("Host").AddComponent<LuaBehaviour>().RefleshAllUI();

        // No Settle is needed: the reopening has finished when RefleshAllUI returns. The argument
        // "player" came from the first OpenWindow and is handed to the new script again.
        Assert.Equal("Bag v2 player", host.Trace);
        Assert.True(log.Has(LogKind.Warning, "Reload Lua - Bag success"));
        Assert.False(log.Has(LogKind.Warning, "Reload Lua - Shop success"));
        Assert.False(host.UI.IsOpen("Shop"));
    });

    [Fact]
    public void An_outlet_collection_binds_the_outlets_it_names_in_order() => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        // The middle path matches no child; B must still be bound after it.
        const string Components = """{ "type": "Corvan.Lua.UILuaOutletCollection", "fields": { "OutletPaths": ["A", "Missing", "B"] } }""";
        // The entries leave the part after the second colon blank, which binds to the object that
        // holds the outlet. Both outlets define shared.
        const string Children = """
            { "name": "A", "rectNode": {}, "components": [ { "type": "Nexo.UI.Label" },
              { "type": "Corvan.Lua.UILuaOutlet", "fields": { "Entries": [ "first:Nexo.UI.Label:", "shared:Nexo.SceneObject:" ] } } ] },
            { "name": "B", "rectNode": {}, "components": [
              { "type": "Corvan.Lua.UILuaOutlet", "fields": { "Entries": [ "second:Nexo.Node:", "shared:Nexo.SceneObject:" ] } } ] }
            """;
        host.AddWindow("Set", WindowHost.Template("Set", Components, Children), "return { OnInit = function() end, OnOpen = function() end }");
        var state = host.UI.OpenWindow("Set");
        host.Settle();

        var window = (LuaUIController)state.UIWindow!;
        var table = window.lua!;
        Assert.IsType<Label>(table["first"]);
        Assert.Same(window.Node.Find("B"), table["second"]);
        // Collection order decides a clash: A binds shared first, then B overwrites it.
        Assert.Same(window.Node.Find("B")!.SceneObject, table["shared"]);
    });
}
