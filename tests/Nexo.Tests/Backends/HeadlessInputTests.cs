/*
 * Tests the headless backend: scripted input, a close request and the null audio output. Actions
 * registered with At run in the numbered frame, before components update, so a probe component
 * sees their effect in that same frame. Step then advances the frames, and the tests compare what
 * was recorded or counted.
 */
using System.Numerics;
using Nexo.Backends;

namespace Nexo.Tests.Backends;

public class HeadlessInputTests
{
    [Fact]
    public void Scripted_presses_give_one_frame_edges_and_held_state_in_between()
    {
        var runner = new HeadlessRunner();
        var probe = new SceneObject("probe").AddComponent<InputProbe>();
        runner
            .At(2, input =>
            {
                input.PointerPosition = new Vector2(30, 40);
                input.PressButton(PointerButton.Left);
                input.PressKey(Key.Space);
            })
            .At(4, input =>
            {
                input.ReleaseButton(PointerButton.Left);
                input.Type("ok");
                input.Scroll(new Vector2(0, 1));
            });

        runner.Step(5);

        // Frame 2 has the press edges and frame 3 only the held button. Frame 4 has the release,
        // the text and the scroll, and frame 5 is empty because those last one frame. Space is
        // never released, but the probe reports only its press, so it shows up once.
        Assert.Equal(
            ["1: ", "2:pressed down key-pressed at 30,40", "3:down", "4:released typed ok scroll 1", "5: "],
            probe.Frames);
    }

    [Fact]
    public void Runner_stops_stepping_once_the_window_asks_to_close()
    {
        var runner = new HeadlessRunner();
        runner.At(3, _ => runner.Window.CloseRequested = true);

        runner.Step(10);

        // The frame that asks to close still counts, and the seven steps left of the ten do not
        // run.
        Assert.Equal(3, runner.Engine.Clock.FrameCount);
        Assert.True(runner.Engine.QuitRequested);
    }

    [Fact]
    public void Null_audio_output_renders_only_what_is_pulled()
    {
        var runner = new HeadlessRunner();
        var audio = runner.Audio;
        audio.Start(buffer => buffer.Fill(0.5f));
        var samples = new float[8];

        audio.Render(samples);
        runner.Engine.Shutdown();
        // After Shutdown a pull renders nothing: the count stays at the 4 stereo frames that the
        // first 8 samples made, and the buffer holds zeros with nothing left of the callback's
        // 0.5.
        audio.Render(samples);

        Assert.Equal(4, audio.FramesRendered);
        Assert.All(samples, s => Assert.Equal(0f, s));
        Assert.False(audio.IsStarted);
    }

    /// <summary>
    /// Writes one line per frame. The order of the checks in Update fixes the order of the words
    /// that the test expects.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public List<string> Frames { get; } = [];

        protected internal override void Update()
        {
            var input = Engine.Input;
            var parts = new List<string>();
            if (input.WasButtonPressed(PointerButton.Left)) parts.Add("pressed");
            if (input.WasButtonReleased(PointerButton.Left)) parts.Add("released");
            if (input.IsButtonDown(PointerButton.Left)) parts.Add("down");
            if (input.WasKeyPressed(Key.Space)) parts.Add("key-pressed");
            if (input.TypedText.Count > 0) parts.Add("typed " + new string([.. input.TypedText]));
            if (input.Scroll != Vector2.Zero) parts.Add("scroll " + input.Scroll.Y);
            // The position is written only in a frame where the pointer moved, so frame 3 lacks it
            // although the pointer is still at 30,40.
            if (input.PointerDelta != Vector2.Zero) parts.Add($"at {input.PointerPosition.X},{input.PointerPosition.Y}");
            // A frame with no input gives a single space after the colon, as in "1: ".
            Frames.Add($"{Engine.Clock.FrameCount}:{(parts.Count == 0 ? " " : string.Join(' ', parts))}");
        }
    }
}
