/*
 * Checks the tab control and the small components that pass pointer events on to callbacks. Tabs
 * are buttons with a "hot" and a "normal" child, built by MakeTab and read back by Shown, and the
 * tab tests call the control directly without any input. The forwarder tests instead send pointer
 * movement and presses through the scene, so the events reach the components by way of the
 * dispatcher.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class TabsAndForwardersTests
{
    private readonly WidgetScene _scene = new();

    /// <summary>
    /// The child names matter: they are looked up by name, and Shown fails on a tab that lacks one.
    /// Neither child is hidden here, so SetTabHot has to do the hiding in both cases.
    /// </summary>
    private Button MakeTab(string name, float x)
    {
        var tab = _scene.AddRect(name, new Vector2(x, 500), new Vector2(100, 40));
        tab.AddComponent<Image>();
        var button = tab.AddComponent<Button>();
        _scene.AddRect("hot", Vector2.Zero, new Vector2(100, 40), tab);
        _scene.AddRect("normal", Vector2.Zero, new Vector2(100, 40), tab);
        return button;
    }

    private static bool Shown(Button tab, string child) => tab.Node.Find(child)!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hot_tab_shows_its_hot_child_and_hides_its_normal_one(bool hot)
    {
        var tab = MakeTab("Tab", 0);
        TabCtrl.SetTabHot(tab, hot);
        Assert.Equal(hot, Shown(tab, "hot"));
        Assert.Equal(!hot, Shown(tab, "normal"));
    }

    [Fact]
    public void Switching_tabs_shows_one_panel_marks_one_tab_and_reports_each_change_once()
    {
        var holder = _scene.AddRect("Tabs", Vector2.Zero, new Vector2(400, 400));
        var tabs = holder.AddComponent<TabCtrl>();
        // Tabs and panels are matched by index, so both lists need the same order and length.
        tabs.tabList = [MakeTab("A", 0), MakeTab("B", 100), MakeTab("C", 200)];
        tabs.panelList = [.. new[] { "PA", "PB", "PC" }.Select(n => _scene.AddRect(n, Vector2.Zero, new Vector2(10, 10), holder).RectNode!)];
        var changes = new List<int>();
        tabs.onTabChanged = changes.Add;
        tabs.SetCurTab(1);
        // Choosing the current tab again must not report, hence two changes from three calls.
        tabs.SetCurTab(1);
        tabs.SetCurTab(2);
        Assert.Equal([1, 2], changes);
        Assert.Equal([false, false, true], tabs.panelList.Select(p => p.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], tabs.tabList.Select(t => Shown(t, "hot")));
        // Switching the holder off clears the selection: -1 means that no tab is current.
        holder.SetActive(false);
        Assert.Equal(-1, tabs.CurTabIndex);
    }

    [Fact]
    public void The_forwarders_hand_pointer_and_drag_events_to_the_callbacks_that_are_set()
    {
        var area = _scene.AddRect("Area", new Vector2(100, 100), new Vector2(200, 200));
        area.AddComponent<Image>();
        var heard = new List<string>();
        var bridge = area.AddComponent<PointerEventBridge>();
        bridge.PointerDown = _ => heard.Add("down");
        bridge.PointerUp = _ => heard.Add("up");
        bridge.PointerEnter = _ => heard.Add("enter");
        var drag = area.AddComponent<UIDragHandle>();
        drag.onBeginDrag = _ => heard.Add("begin");
        drag.onEndDrag = _ => heard.Add("end");
        // The path stays inside the area, which spans 100 to 300. Enter comes from the pointer's
        // arrival before the press, begin waits for movement, and on release up is heard before
        // end.
        _scene.Drag(new Vector2(150, 150), new Vector2(250, 150), steps: 4);
        Assert.Equal(["enter", "down", "begin", "up", "end"], heard);
    }

    [Fact]
    public void The_pointer_up_forwarder_hears_the_release_of_a_press_on_it()
    {
        var area = _scene.AddRect("Area", new Vector2(100, 100), new Vector2(200, 200));
        area.AddComponent<Image>();
        int ups = 0;
        // The handler sits alone on the area, with no forwarder for the press, and must still hear
        // the release.
        area.AddComponent<PointerUpHandler>().upDelegate = _ => ups++;
        _scene.Click(new Vector2(150, 150));
        Assert.Equal(1, ups);
    }
}
