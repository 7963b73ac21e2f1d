/*
 * Loads a whole widget page from a scene file, as a game would, and checks it from loading through
 * drawing to a click. One frame is stepped after loading, and the drawing checks read what that
 * frame produced.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class WidgetPageTests
{
    private static string PagePath => Path.Combine(AppContext.BaseDirectory, "UI", "Fixtures", "widgets.scene.json");

    [Fact]
    public void Widget_page_loads_from_its_scene_file_and_draws_every_widget_and_takes_a_click()
    {
        // Capturing starts before the runner exists, so warnings logged while the engine starts or
        // the scene loads fail the test too.
        using var capture = new LogCapture();
        var runner = new HeadlessRunner(width: 1280, height: 720);
        var scene = runner.Engine.Scenes.LoadScene(PagePath);
        runner.Step();

        Assert.DoesNotContain(capture.Messages, m => m.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception);
        var canvas = scene.RootObjects.Single(o => o.Name == "Canvas").GetComponent<Canvas>()!;
        var graphics = canvas.DrawnGraphics.Select(d => d.Graphic.Name).ToList();
        // Compares the sequence, so a change in draw order fails as surely as a missing widget.
        Assert.Equal(["Background", "Title", "Sliced Panel", "Button", "Text", "Toggle", "Slider", "Power Bar", "Dial",
            "Faded Group", "Viewport", "Clipped", "Line 1", "Line 2", "Line 3"], graphics);
        var draws = runner.Graphics.Draws;
        Assert.Contains(draws, d => d.State.Scissor == new PixelRect(40, 40, 300, 200));
        // The shift leaves the top byte of the packed colour; 128 of 255 is about half.
        Assert.Contains(draws, d => d.Vertices.Any(v => v.Rgba >> 24 == 128));

        var button = canvas.Node.Find("Sliced Panel/Button")!.SceneObject.GetComponent<Button>()!;
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Move, press and release each get their own frame, so the button sees them as separate
        // events.
        runner.Input.PointerPosition = new Vector2(200, 540);
        runner.Step();
        runner.Input.PressButton();
        runner.Step();
        runner.Input.ReleaseButton();
        runner.Step();
        Assert.Equal(1, clicks);
    }
}
