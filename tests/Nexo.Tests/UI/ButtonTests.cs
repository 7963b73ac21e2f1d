/*
 * Checks a button's clicks, states and keyboard navigation by feeding input to a headless scene.
 * The constructor sets up an event dispatcher and one button, then steps a frame before a test
 * touches it. Input only takes effect in a stepped frame, so the tests and the Tap helper set the
 * input first and step afterwards.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class ButtonTests
{
    private readonly UIScene _scene = new();
    private readonly Button _button;
    private int _clicks;

    public ButtonTests()
    {
        new SceneObject("Events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
        var image = _scene.Add<Image>("button", new Vector2(10, 10), new Vector2(100, 40));
        _button = image.SceneObject.AddComponent<Button>();
        _button.Clicked += () => _clicks++;
        _scene.Step();
    }

    /// <summary>
    /// The point lies inside the button, which spans 10 to 110 across and 10 to 50 upwards.
    /// </summary>
    private void Click() => _scene.ClickAt(50, 30);

    [Fact]
    public void Click_raises_clicked_once()
    {
        Click();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Switched_off_button_or_one_under_a_non_interactable_group_ignores_clicks()
    {
        _button.Interactable = false;
        Click();
        // Switched on again so that the group alone blocks the second click. The state is Disabled
        // in the end although the button's own flag is true.
        _button.Interactable = true;
        _scene.Canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Click();
        Assert.Equal(0, _clicks);
        Assert.Equal(ControlState.Disabled, _button.State);
    }

    [Fact]
    public void Pressed_state_tints_the_drawn_vertices_after_the_fade()
    {
        // The pointer arrives one frame before the press, and the ten frames after it give the
        // colour fade time to finish.
        _scene.Runner.Input.PointerPosition = new Vector2(50, 30);
        _scene.Step();
        _scene.Runner.Input.PressButton();
        _scene.Step(10);

        Assert.Equal(ControlState.Pressed, _button.State);
        Assert.Equal(StateColors.Default.Pressed, _button.TintedGraphic!.Tint);
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f).ToRgba32(), _scene.Runner.Graphics.Draws[0].Vertices[0].Rgba);
        // The mesh was built once, at the start: tinting reaches the drawn vertices without
        // another rebuild.
        Assert.Equal(1, _button.TintedGraphic.RebuildCount);
    }

    [Fact]
    public void Keys_move_the_selection_and_submit_presses_the_selected_button()
    {
        // One button lies in the same row and one higher up, so each arrow key has one clear
        // target. The path is Tab to the first button, Up, Down back to it, then Right.
        var right = _scene.Add<Image>("right", new Vector2(300, 10), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var above = _scene.Add<Image>("above", new Vector2(10, 300), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        int rightClicks = 0;
        right.Clicked += () => rightClicks++;
        var dispatcher = EventDispatcher.ActiveFor(_scene.Engine)!;
        _scene.Step();

        Tap(Key.Tab);
        Assert.Same(_button, dispatcher.Selected);
        Assert.Equal(ControlState.Highlighted, _button.State);
        Tap(Key.Up);
        Assert.Same(above, dispatcher.Selected);
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Same(right, dispatcher.Selected);
        Tap(Key.Enter);
        Assert.Equal(1, rightClicks);
        Assert.Equal(0, _clicks);
    }

    /// <summary>
    /// Press and release get a frame each, so that the next tap of a key counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _scene.Runner.Input.PressKey(key);
        _scene.Step();
        _scene.Runner.Input.ReleaseKey(key);
        _scene.Step();
    }
}
