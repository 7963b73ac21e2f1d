/*
 * Checks how UIModule picks its bridge and how CanvasUIBridge ties a window template to its
 * controller. QUIPanel records its lifecycle calls in order, so a test can open and close a window
 * and compare the whole sequence. WindowHost receives the bridge's type name as text, which also
 * lets a test pass one that does not fit.
 */
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI;

/// <summary>A host controller the default bridge finds by the name "QUI" + template.</summary>
public sealed class QUIPanel : UIController
{
    public List<string> Calls { get; } = [];

    public override void OnInit() => Calls.Add("init");

    public override void OnOpen(object?[] args) => Calls.Add("open " + args.Length);

    public override void OnClose() => Calls.Add("close");
}

[Collection(GlobalStateCollection.Name)]
public sealed class CanvasUIBridgeTests
{
    [Fact]
    public void Default_bridge_attaches_the_QUI_controller_and_the_typed_forms_name_windows_by_type() => HostThread.Run(() =>
    {
        // Registered before the host exists, so the type can be found when the window loads.
        ComponentTypeRegistry.Register<QUIPanel>();
        using var host = new WindowHost(bridge: "Corvan.UI.CanvasUIBridge");
        host.AddWindow("Panel", WindowHost.Template("Panel"));
        Assert.IsType<CanvasUIBridge>(host.UI.UiBridge);
        Assert.NotNull(host.Engine.Scenes.FindSceneObject("EventSystem")!.GetComponent<EventDispatcher>());

        QUIPanel? seen = null;
        // CallUI loads the window and hands over its controller without opening it, so "init" is
        // recorded but "open" is not.
        host.UI.CallUI<QUIPanel>(panel => seen = panel);
        host.Settle();
        Assert.NotNull(seen);
        Assert.False(host.UI.IsOpen<QUIPanel>());

        host.UI.ToggleWindow<QUIPanel>(1, 2);
        Assert.True(host.UI.IsOpen<QUIPanel>());
        host.UI.CloseWindow<QUIPanel>();
        Assert.Equal(["init", "open 2", "close"], seen!.Calls);
    });

    [Fact]
    public void Unknown_bridge_type_is_logged_and_the_default_bridge_is_used() => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        // This is a real .NET type but not a bridge, so existing is not enough to be accepted.
        using var host = new WindowHost(bridge: "System.Diagnostics.Process");

        Assert.IsType<CanvasUIBridge>(host.UI.UiBridge);
        Assert.True(log.Has(LogKind.Error, "Cannot find UIBridge Type: System.Diagnostics.Process"));
    });

    [Fact]
    public void Template_without_a_QUI_controller_fails_its_load_and_still_ends_it() => HostThread.Run(() =>
    {
        using var log = new LogCapture();
        using var host = new WindowHost(bridge: "Corvan.UI.CanvasUIBridge");
        host.AddWindow("Orphan", WindowHost.Template("Orphan"));
        var state = host.UI.OpenWindow("Orphan");
        host.StepUntil(() => state.UIResourceLoader!.IsCompleted);
        // A few more frames let the failed load finish, so that the loading count returns to 0.
        host.Step(3);

        Assert.Equal(0, host.UI.LoadingUICount);
        Assert.Null(state.UIWindow);
        Assert.True(log.Has(LogKind.Error, "Assert Failed! No window controller type QUIOrphan"));
    });
}
