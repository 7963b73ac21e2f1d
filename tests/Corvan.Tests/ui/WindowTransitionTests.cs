/*
 * Tests the fade that UIWindowTransition plays when a window opens or closes. Each test opens the
 * window Box, steps a few frames to look at the middle of the fade, then steps past its end to
 * look at the result. The module's idea of open or closed changes at the call, while the visible
 * change takes about 0.2 seconds more, so the tests check the two apart.
 */
using System.Numerics;
using Corvan.UI;
using Nexo.UI;

namespace Corvan.Tests.UI;

public sealed class WindowTransitionTests
{
    // Seconds 0.2 at the test host's fixed frame: twelve frames or so; thirty is surely past the end.
    private const int PastTheFade = 30;

    /// <summary>
    /// The window has a root and one child named Panel. With wholeWindow true the root's canvas
    /// group fades; with false only the panel's does.
    /// </summary>
    private static void WithFadingWindow(Action<WindowHost> test, bool wholeWindow = true) => HostThread.Run(() =>
    {
        using var host = new WindowHost();
        host.AddWindow("Box", WindowHost.Template("Box",
            $$"""{ "type": "Corvan.UI.UIWindowTransition", "fields": { "Seconds": 0.2, "PanelScale": 0.9, "WholeWindow": {{(wholeWindow ? "true" : "false")}} } }""",
            """{ "name": "Panel", "rectNode": { "sizeDelta": [100, 100] } }"""), WindowHost.TracingScript("Box"));
        test(host);
    });

    /// <summary>
    /// The window must be loaded first, since the lookups have no fallback for null.
    /// </summary>
    private static (CanvasGroup Group, Nexo.Node Panel) Parts(WindowHost host)
    {
        var window = host.UI.GetUIBase("Box")!;
        return (window.GetComponent<CanvasGroup>()!, window.Node.Find("Panel")!);
    }

    [Fact]
    public void An_opening_window_fades_in_and_its_panel_grows_to_full_size() => WithFadingWindow(host =>
    {
        host.UI.OpenWindow("Box");
        host.Settle();
        // One frame in, the fade has begun but is far from done, so the ranges below stop short of
        // 1. A window that appeared at full size at once would fail them.
        host.Step();
        var (group, panel) = Parts(host);
        Assert.True(host.UI.IsOpen("Box"));
        Assert.InRange(group.Alpha, 0f, 0.9f);
        Assert.InRange(panel.LocalScale.X, 0.9f, 0.999f);

        host.Step(PastTheFade);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, panel.LocalScale);
    });

    [Fact]
    public void Without_the_whole_window_only_the_panel_fades_and_the_backdrop_shows_at_once() => WithFadingWindow(host =>
    {
        host.UI.OpenWindow("Box");
        host.Settle();
        host.Step();
        var window = host.UI.GetUIBase("Box")!;
        var panelGroup = window.Node.Find("Panel")!.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.InRange(panelGroup.Alpha, 0f, 0.9f);
        Assert.Equal(1f, window.GetComponent<CanvasGroup>()!.Alpha);

        host.UI.CloseWindow("Box");
        // The backdrop doesn't fade in this mode, yet its group stops taking the pointer as soon
        // as the window closes.
        Assert.False(window.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        host.Step(PastTheFade);
        Assert.False(window.SceneObject.ActiveSelf);
    }, wholeWindow: false);

    [Fact]
    public void A_closing_window_counts_as_closed_takes_no_pointer_and_hides_after_its_fade() => WithFadingWindow(host =>
    {
        host.UI.OpenWindow("Box");
        host.Settle();
        host.Step(PastTheFade);
        host.ClearTrace();

        host.UI.CloseWindow("Box");
        var window = host.UI.GetUIBase("Box")!;
        var (group, _) = Parts(host);
        Assert.Equal("Box:OnClose", host.Trace);
        Assert.False(host.UI.IsOpen("Box"));
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.False(group.BlocksRaycasts);

        host.Step(PastTheFade);
        Assert.False(window.SceneObject.ActiveSelf);
        // The script hears of the close once, at the call; the end of the fade adds no second
        // OnClose.
        Assert.Equal("Box:OnClose", host.Trace);
        // Hidden, it is whole again for the next opening.
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    });

    [Fact]
    public void Reopening_during_the_fade_out_opens_again_without_a_second_close() => WithFadingWindow(host =>
    {
        host.UI.OpenWindow("Box");
        host.Settle();
        host.Step(PastTheFade);
        host.UI.CloseWindow("Box");
        // Three frames of about twelve leave the window half faded and still active, which is the
        // moment the reopening has to handle.
        host.Step(3);
        host.ClearTrace();

        host.UI.OpenWindow("Box", "again");
        host.Step(PastTheFade);

        // OnClose already ran before the trace was cleared, so a reopening that closed the window
        // again would show up here.
        Assert.Equal("Box:OnInit|Box:OnOpen again", host.Trace);
        Assert.True(host.UI.IsOpen("Box"));
        Assert.Equal(1f, Parts(host).Group.Alpha);
        Assert.True(Parts(host).Group.BlocksRaycasts);
    });
}
