/*
 * Checks toggles and sliders through simulated presses, drags and releases. The constructor adds
 * the event dispatcher that the input needs, and `Press` and `Release` pass on to the shared scene
 * helper. A frame runs before the first press, so the controls are in place when the pointer hits
 * them. Reported values are collected in lists, to check the notifications as well as the final
 * state.
 */
using System.Numerics;
using Nexo.UI;

namespace Nexo.Tests.UI;

public class ToggleAndSliderTests
{
    private readonly UIScene _scene = new();

    public ToggleAndSliderTests()
    {
        new SceneObject("Events", NodeKind.Plain, _scene.Engine).AddComponent<EventDispatcher>();
    }

    private void Press(float x, float y) => _scene.PressAt(x, y);

    private void Release() => _scene.Release();

    [Fact]
    public void Toggle_flips_on_click_shows_its_checkmark_and_reports_changes()
    {
        var box = _scene.Add<Image>("box", Vector2.Zero, new Vector2(40, 40));
        var check = _scene.Add<Image>("check", new Vector2(5, 5), new Vector2(30, 30), box.SceneObject);
        // The checkmark covers the point that is pressed; as a raycast target it could take the
        // click meant for the box.
        check.RaycastTarget = false;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        // Assigning the checkmark applies the off state at once, before any frame.
        Assert.False(check.Enabled);
        _scene.Step();

        Press(20, 20);
        Release();
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        toggle.SetWithoutNotify(false);
        Press(20, 20);
        Release();
        // The silent reset leaves no entry, so the list holds only the two clicks, each turning
        // the toggle on.
        Assert.Equal([true, true], values);
    }

    [Fact]
    public void Slider_takes_its_value_from_press_and_drag_and_moves_fill_and_handle()
    {
        var track = _scene.Add<Image>("track", new Vector2(100, 0), new Vector2(200, 20));
        var fill = _scene.AddRect("fill", Vector2.Zero, Vector2.Zero, track.SceneObject).RectNode!;
        var handle = _scene.AddRect("handle", Vector2.Zero, new Vector2(10, 0), track.SceneObject).RectNode!;
        var slider = track.SceneObject.AddComponent<Slider>();
        (slider.FillRect, slider.HandleRect, slider.MinValue, slider.MaxValue) = (fill, handle, 0, 10);
        var values = new List<float>();
        slider.ValueChanged += values.Add;
        _scene.Step();

        Press(150, 10);
        // The track runs from x = 100 to 300, so 150 is a quarter of the way, or 2.5 on the scale
        // from 0 to 10.
        Assert.Equal(2.5f, slider.Value, 4);
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        Assert.Equal(new Vector2(0.25f, 0), handle.AnchorMin);

        slider.WholeNumbers = true;
        // Goes on to x = 400, well past the track's end at 300, where the value must stay at the
        // maximum of 10.
        for (int x = 160; x <= 400; x += 40)
        {
            _scene.Runner.Input.PointerPosition = new Vector2(x, 10);
            _scene.Step();
        }
        Release();
        Assert.Equal(10f, slider.Value);
        // The first value, 2.5, was reported before whole numbers were switched on, so it is
        // skipped.
        Assert.All(values.Skip(1), v => Assert.Equal(MathF.Round(v), v));
    }

    [Theory]
    [InlineData(SliderDirection.RightToLeft, 150f, 10f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 150f, 15f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 150f, 15f, 0.25f)]
    public void Slider_direction_sets_which_end_is_the_minimum(SliderDirection direction, float x, float y, float expected)
    {
        var track = _scene.Add<Image>("track", new Vector2(100, 0), new Vector2(200, 20));
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Direction = direction;
        _scene.Step();
        // A horizontal slider reads only x: a quarter from the left is 0.75 when counted from the
        // right. The vertical ones read only y, where 15 of 20 is 0.75 from the bottom and 0.25
        // from the top.
        Press(x, y);
        Assert.Equal(expected, slider.NormalizedValue, 4);
    }
}
