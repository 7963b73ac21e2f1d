/*
 * Drives the joystick and the power meter with simulated pointer input, one headless frame at a
 * time, and checks both widget state and what their callbacks report. MakeJoyStick and MakeMeter
 * build a widget whose callback writes to a list; a test then moves or presses the pointer, steps
 * the scene and reads that list. The test framework creates a new instance of the class for each
 * test, so the scene and the joystick's report list start fresh every time. Timing is counted in
 * frames, so step counts are part of what is checked.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class JoyStickAndPowerMeterTests
{
    private readonly WidgetScene _scene = new();
    private readonly List<(Vector2 Position, bool Returning)> _reports = [];

    // A joystick 200 × 200 whose centre is at (200, 200), with a 60-unit knob at its centre.
    private JoyStick MakeJoyStick()
    {
        var area = _scene.AddRect("Stick", new Vector2(100, 100), new Vector2(200, 200));
        area.AddComponent<Image>();
        var stick = area.AddComponent<JoyStick>();
        var knob = _scene.AddRect("Knob", Vector2.Zero, new Vector2(60, 60), area, pivot: new Vector2(0.5f, 0.5f));
        // Anchored to the middle of the stick, the knob's AnchoredPosition is its offset from the
        // centre, which the tests read directly.
        knob.RectNode!.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        knob.AddComponent<Image>();
        stick.Content = knob.RectNode;
        stick.dragDelegate = (position, returning) => _reports.Add((position, returning));
        _scene.Step();
        return stick;
    }

    /// <summary>
    /// The pointer goes 150 right and 40 up. With a radius of 200 / 2 = 100, x is cut to 100 and y
    /// is dropped, and the report is the offset divided by the radius: (1, 0). The button stays
    /// down so that the last report is still a drag and not part of the return.
    /// </summary>
    [Fact]
    public void The_radius_is_half_the_width_and_a_drag_is_clamped_to_it_along_x_only()
    {
        var stick = MakeJoyStick();
        Assert.Equal(100, stick.Radius);
        _scene.Drag(new Vector2(200, 200), new Vector2(350, 240), steps: 5, release: false);
        Assert.Equal(new Vector2(100, 0), stick.Content!.AnchoredPosition);
        Assert.Equal((new Vector2(1, 0), false), _reports[^1]);
    }

    [Fact]
    public void After_release_the_knob_covers_a_tenth_of_the_way_home_each_frame_and_stops_below_one_unit()
    {
        var stick = MakeJoyStick();
        _scene.Drag(new Vector2(200, 200), new Vector2(350, 200), steps: 5, release: false);
        _reports.Clear();
        _scene.Runner.Input.ReleaseButton();
        _scene.Step();
        _scene.Step();
        // Reports are fractions of the radius, so times 100 gives units; rounding hides float
        // error. The full offset is expected twice, then each value is 0.9 of the one before: 100,
        // 90, 81.
        var returning = _reports.Where(r => r.Returning).Select(r => MathF.Round(r.Position.X * 100, 3)).ToList();
        Assert.Equal([100f, 100f, 90f, 81f], returning.Take(4));
        // Shrinking by a tenth each frame takes 100 below 1 after 44 frames, so 60 are enough for
        // the knob to stop.
        _scene.Step(60);
        Assert.False(stick.isOnEndDrag);
        Assert.InRange(MathF.Abs(stick.Content!.AnchoredPosition.X), 0, 1);
        int reportsWhenStopped = _reports.Count;
        _scene.Step(5);
        Assert.Equal(reportsWhenStopped, _reports.Count);
    }

    [Fact]
    public void A_joystick_moved_far_below_the_screen_ignores_drags_and_returns_its_knob()
    {
        var stick = MakeJoyStick();
        stick.Content!.AnchoredPosition = new Vector2(50, 0);
        // With the return flag off and no release, only the stick's position can start the knob's
        // return. From 50 units it needs 38 shrinking frames to get below 1, so the 40 stepped
        // below just cover it.
        stick.isOnEndDrag = false;
        stick.SceneObject.RectNode!.AnchoredPosition = new Vector2(100, -700);
        _scene.Step(40);
        Assert.True(MathF.Abs(stick.Content.AnchoredPosition.X) < 1);
        var dragged = new List<Vector2>();
        stick.dragDelegate = (p, returning) => { if (!returning) dragged.Add(p); };
        // The handler is called directly because a pointer on the screen cannot hit a stick this
        // far below it.
        stick.OnDrag(EventDispatcher.ActiveFor(_scene.Engine)!.Pointer);
        Assert.Empty(dragged);
        Assert.True(stick.isOnEndDrag);
    }

    [Fact]
    public void A_vertical_pull_moves_nothing_and_never_reaches_the_pull_down_handler()
    {
        // The pull runs 100 units straight down from the centre, the whole radius, with x
        // unchanged, so the horizontal offset is zero throughout.
        var stick = MakeJoyStick();
        int pulls = 0;
        stick.downDelegate = () => pulls++;
        // Only x survives a drag step, so y of the report never drops below the press offset.
        _scene.Drag(new Vector2(200, 200), new Vector2(200, 100), steps: 5);
        Assert.Equal(0, pulls);
        Assert.Equal(0, stick.downOffset);
    }

    /// <summary>
    /// The button spans (500, 100) to (620, 220), so the tests press at its centre, (560, 160). The
    /// speed is the amount the power gains at each rise.
    /// </summary>
    private UISlider MakeMeter(float speed, List<(float Value, bool Pressed)> heard)
    {
        var button = _scene.AddRect("Cast", new Vector2(500, 100), new Vector2(120, 120));
        button.AddComponent<Image>();
        var meter = button.AddComponent<UISlider>();
        meter.SmoothPressSpeed = speed;
        meter.setThrowPoleDelegate((value, pressed) => heard.Add((value, pressed)));
        _scene.Step();
        return meter;
    }

    [Fact]
    public void Holding_the_power_meter_reports_minus_one_then_rises_every_twentieth_of_a_second_and_reports_the_release()
    {
        var heard = new List<(float Value, bool Pressed)>();
        var meter = MakeMeter(0.05f, heard);
        _scene.Runner.Input.PointerPosition = new Vector2(560, 160);
        _scene.Step();
        _scene.Runner.Input.PressButton();
        _scene.Step(31);
        _scene.Runner.Input.ReleaseButton();
        _scene.Step();
        Assert.Equal((-1f, true), heard[0]);
        var (last, pressed) = heard[^1];
        Assert.False(pressed);
        // The range allows 8 to 11 rises of 0.05, which leaves room for where the rises fall among
        // the frames.
        Assert.InRange(last, 0.4f, 0.55f);
        // Pairs each report with the next one, leaving out the leading -1. The release report is
        // included, so letting go must not lower the value.
        Assert.All(heard.Skip(1).Zip(heard.Skip(2)), pair => Assert.True(pair.Second.Value >= pair.First.Value));
        Assert.False(meter.IsHeld);
    }

    [Fact]
    public void The_power_never_passes_one_and_reset_returns_to_idle_without_a_report()
    {
        var heard = new List<(float Value, bool Pressed)>();
        var meter = MakeMeter(0.1f, heard);
        _scene.Runner.Input.PointerPosition = new Vector2(560, 160);
        _scene.Step();
        _scene.Runner.Input.PressButton();
        // Ten rises of 0.1 fill the meter, and the hold goes on well past that to show that the
        // value stays at 1.
        _scene.Step(120);
        Assert.Equal(1f, heard[^1].Value);
        Assert.All(heard, h => Assert.True(h.Value <= 1));
        int count = heard.Count;
        // The button is still down here, so the unchanged count shows that reset ends the hold
        // itself and does not rely on a release.
        meter.reset();
        _scene.Step(10);
        Assert.Equal(count, heard.Count);
        Assert.Equal(0, meter.Value);
    }
}
