/*
 * Checks how raw mouse and finger input becomes touches with phases. Each test changes the
 * runner's fake input, then steps, because the engine turns that state into touches during a
 * frame. Phases writes the current touches as text, so one string shows ids, phases and list order
 * together.
 */
using System.Numerics;
using Nexo.Backends;

namespace Nexo.Tests.Frame;

public class TouchInputTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no input carries over between
    /// tests.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    private string Phases() => string.Join(" ", _runner.Engine.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void The_mouse_button_is_pointer_zero_through_began_stationary_moved_and_ended()
    {
        var seen = new List<string>();
        _runner.Input.PointerPosition = new Vector2(10, 10);
        _runner.Input.PressButton();
        _runner.Step();
        seen.Add(Phases());
        _runner.Step();
        seen.Add(Phases());
        _runner.Input.PointerPosition = new Vector2(30, 10);
        _runner.Step();
        seen.Add(Phases());
        // Must be read on the Moved frame, since the delta covers one frame only: 30 - 10 = 20.
        Assert.Equal(new Vector2(20, 0), _runner.Engine.Input.GetTouch(0).DeltaPosition);
        _runner.Input.ReleaseButton();
        _runner.Step();
        seen.Add(Phases());
        _runner.Step();
        seen.Add(Phases());
        // An ended touch is listed for one frame; the empty string is the frame after.
        Assert.Equal(["0:Began", "0:Stationary", "0:Moved", "0:Ended", ""], seen);
    }

    [Fact]
    public void Fingers_keep_their_ids_and_while_any_is_down_the_mouse_is_not_a_pointer()
    {
        _runner.Input.PressButton();
        _runner.Input.TouchDown(3, new Vector2(100, 100));
        _runner.Input.TouchDown(7, new Vector2(200, 100));
        _runner.Step();
        Assert.Equal("3:Began 7:Began", Phases());
        // A second TouchDown with an id that is already down moves that finger rather than
        // starting a new one.
        _runner.Input.TouchDown(7, new Vector2(210, 100));
        _runner.Input.TouchUp(3);
        _runner.Step();
        // The lifted finger comes after the one still down. Index 0 below is therefore finger 7:
        // the index is a place in this list, not a finger id.
        Assert.Equal("7:Moved 3:Ended", Phases());
        Assert.Equal(new Vector2(210, 100), _runner.Engine.Input.GetTouchPosition(0));
    }

    [Fact]
    public void Cancelled_fingers_end_as_cancelled_and_are_gone_the_frame_after()
    {
        _runner.Input.TouchDown(1, new Vector2(5, 5));
        _runner.Step();
        _runner.Input.CancelTouches();
        _runner.Step();
        Assert.Equal("1:Canceled", Phases());
        _runner.Step();
        Assert.Equal("", Phases());
    }

    [Fact]
    public void A_scripted_drag_runs_through_the_runner_frame_by_frame()
    {
        _runner.Perform(new ScriptedGesture(GestureKind.Drag, 2, new Vector2(0, 0), new Vector2(90, 0), Steps: 3));
        var positions = new List<float>();
        var down = new List<bool>();
        for (int i = 0; i < 7; i++)
        {
            _runner.Step();
            positions.Add(_runner.Engine.Input.PointerPosition.X);
            down.Add(_runner.Engine.Input.IsButtonDown(0));
        }
        // The press shows on the second frame, three moves of 30 follow, and the release on the
        // sixth keeps the last position.
        Assert.Equal([false, true, true, true, true, false, false], down);
        // Skips the first frame, where the drag has not yet set the pointer.
        Assert.Equal([0f, 30f, 60f, 90f, 90f], positions.Skip(1).Take(5));
    }
}
