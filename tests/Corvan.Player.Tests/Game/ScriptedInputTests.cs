/*
 * Checks that gesture texts, parsed by ScriptedGestures and laid over headless backends by
 * ScriptedInput.Wrap, appear as pointer or touch input on the right frames. The playing tests
 * advance one frame at a time and record the input state, so each expected list reads as a
 * timeline whose index 0 is frame 1.
 */
using System.Numerics;
using Corvan.Player.Cli;
using Corvan.Player.Game;
using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;

namespace Corvan.Player.Tests.Game;

public class ScriptedInputTests
{
    [Fact]
    public void Click_presses_on_its_frame_and_releases_on_the_next_at_the_flipped_point()
    {
        var clicks = ScriptedGestures.ParseList("click:2:100:50, click:5:10.5:0");
        var backends = ScriptedInput.Wrap(new EngineBackends(new HeadlessWindow(1280, 720), new HeadlessInput(), new HeadlessGraphicsDevice(), new NullAudioOutput()), clicks);
        var state = new InputState();
        var seen = new List<(bool Down, Vector2 At)>();
        for (int frame = 1; frame <= 6; frame++)
        {
            backends.Input.Poll(state);
            seen.Add((state.IsButtonDown(0), state.PointerPosition));
        }

        Assert.Equal([false, true, false, false, true, false], seen.Select(s => s.Down));
        // Gesture y counts down from the top and pointer y up from the bottom, so 100 in a
        // 720-high window becomes 720 - 100 = 620 + 50 = 670 for the given y of 50.
        Assert.Equal(new Vector2(100, 670), seen[1].At);
        Assert.Equal(new Vector2(100, 670), seen[2].At);
        Assert.Equal(new Vector2(10.5f, 720), seen[4].At);
    }

    [Fact]
    public void A_drag_holds_the_button_while_it_moves_in_even_steps_and_releases_at_its_end()
    {
        // Starts on frame 2 and moves y from 100 to 40 in 3 steps of 20, which is 620, 640, 660
        // and 680 after the flip.
        var drag = ScriptedGestures.ParseList("drag:2:100:100:100:40:3");
        var backends = ScriptedInput.Wrap(new EngineBackends(new HeadlessWindow(1280, 720), new HeadlessInput(), new HeadlessGraphicsDevice(), new NullAudioOutput()), drag);
        var state = new InputState();
        var seen = new List<(bool Down, float Y)>();
        for (int frame = 1; frame <= 7; frame++)
        {
            backends.Input.Poll(state);
            seen.Add((state.IsButtonDown(0), state.PointerPosition.Y));
        }
        Assert.Equal([false, true, true, true, true, false, false], seen.Select(s => s.Down));
        // Skip(1) starts at frame 2; the second 680 is the release on frame 6, at the end point.
        Assert.Equal([620f, 640f, 660f, 680f, 680f], seen.Skip(1).Take(5).Select(s => s.Y));
    }

    [Fact]
    public void Two_touches_at_once_give_the_engine_two_fingers_with_phases()
    {
        var touches = ScriptedGestures.ParseList("touch:0:1:100:100:200:100:2,touch:1:2:500:100:400:100:2");
        var runner = new HeadlessRunner(width: 1280, height: 720);
        var engine = new Engine(ScriptedInput.Wrap(new EngineBackends(runner.Window, runner.Input, runner.Graphics, runner.Audio), touches), new EngineOptions());
        var phases = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            engine.Step(1 / 60f);
            phases.Add(string.Join(" ", engine.Input.Touches.Select(t => $"{t.FingerId}{t.Phase}")));
        }
        // Finger 0 begins on frame 1 and finger 1 on frame 2, each with two moves before it ends.
        // The comparison also fixes the order of the touches: on frame 4 the ended finger comes
        // last.
        Assert.Equal(["0Began", "0Moved 1Began", "0Moved 1Moved", "1Moved 0Ended", "1Ended", ""], phases);
    }

    /// <summary>
    /// In order: unknown gesture, frame 0, missing y, frame not a number, missing step count, zero
    /// steps, finger not a number.
    /// </summary>
    [Theory]
    [InlineData("tap:1:2:3")]
    [InlineData("click:0:2:3")]
    [InlineData("click:1:2")]
    [InlineData("click:x:2:3")]
    [InlineData("drag:1:0:0:10:10")]
    [InlineData("drag:1:0:0:10:10:0")]
    [InlineData("touch:a:1:0:0:10:10:2")]
    public void Malformed_gestures_are_usage_errors(string text) =>
        Assert.Throws<UsageException>(() => ScriptedGestures.ParseList(text));
}
