/*
 * Checks that input can be recorded, stored and played back frame by frame. InputRecorder wraps an
 * input and takes note at each Poll, ToSession turns that into an InputSession, InputSessionFile
 * writes and reads it, and InputReplay answers later polls from it. The tests use headless
 * backends and call Poll themselves, so one Poll stands for one frame and no engine runs. Pointer
 * heights count from the bottom in InputState and from the top in a session.
 */
using System.Numerics;
using Corvan.Player.Cli;
using Corvan.Player.Game;
using Corvan.Player.Replay;
using Nexo;
using Nexo.Backends;
using Nexo.Backends.Headless;

namespace Corvan.Player.Tests.Replay;

public class InputRecordingTests
{
    /// <summary>
    /// Puts a frame's input into one string, so that lists of frames can be compared directly. Only
    /// the left and right buttons and the Escape and A keys are read; another one used in Act would
    /// have to be added here, or its loss in the replay would go unseen.
    /// </summary>
    private static string Snapshot(InputState state) =>
        $"{state.PointerPosition} b{(state.IsButtonDown(PointerButton.Left) ? 1 : 0)}{(state.IsButtonDown(PointerButton.Right) ? 1 : 0)}"
        + $" k{(state.IsKeyDown(Key.Escape) ? 1 : 0)}{(state.IsKeyDown(Key.A) ? 1 : 0)}"
        + $" t[{string.Join(";", state.Touches.Select(t => $"{t.Id}@{t.Position}"))}] '{new string([.. state.TypedText])}' s{state.Scroll} c{state.TouchesCancelled}";

    // Drives a headless input through every kind of change over 12 frames.
    private static void Act(HeadlessInput input, int frame)
    {
        // Frames 1, 9, 11 and 12 change nothing, so the replay also has to carry state over, such
        // as the right button held from frame 3 until frame 10.
        switch (frame)
        {
            case 2: input.PointerPosition = new Vector2(100, 200); input.PressButton(); break;
            case 3: input.ReleaseButton(); input.PressButton(PointerButton.Right); break;
            case 4: input.PressKey(Key.Escape); input.Type("hé🐟"); break;
            case 5: input.ReleaseKey(Key.Escape); input.PressKey(Key.A); input.Scroll(new Vector2(0, -2)); break;
            case 6: input.TouchDown(0, new Vector2(10, 20)); input.TouchDown(3, new Vector2(30, 40)); break;
            case 7: input.TouchDown(0, new Vector2(15, 25)); break;
            case 8: input.CancelTouches(); break;
            case 10: input.ReleaseKey(Key.A); input.ReleaseButton(PointerButton.Right); break;
        }
    }

    [Fact]
    public void A_recorded_session_replays_every_frame_of_input_as_it_was_after_a_round_trip_through_its_file()
    {
        var window = new HeadlessWindow(1280, 720);
        var real = new HeadlessInput();
        var recorder = new InputRecorder(real, window);
        var recorded = new List<string>();
        var state = new InputState();
        for (int frame = 1; frame <= 12; frame++)
        {
            Act(real, frame);
            recorder.Poll(state);
            recorded.Add(Snapshot(state));
        }
        string file = Path.Combine(Directory.CreateTempSubdirectory("session").FullName, "s.json");
        InputSessionFile.Save(file, recorder.ToSession());

        var session = InputSessionFile.Load(file);
        var replay = new InputReplay(new HeadlessInput(), window, session);
        var replayed = new List<string>();
        var again = new InputState();
        for (int frame = 1; frame <= 12; frame++)
        {
            replay.Poll(again);
            replayed.Add(Snapshot(again));
        }

        Assert.Equal(12, session.Frames);
        Assert.Equal(recorded, replayed);
        Assert.True(replay.Finished);
        // The pointer set 200 from the bottom is stored as 720 - 200 = 520 from the top. The match
        // also pins the file's indented layout, with line ends evened out first.
        Assert.Contains("\"pointer\": [\n        100,\n        520\n", File.ReadAllText(file).Replace("\r\n", "\n"));
    }

    [Fact]
    public void Scripted_gestures_recorded_give_a_session_with_a_change_only_where_the_input_changed()
    {
        var window = new HeadlessWindow(1280, 720);
        var backends = ScriptedInput.Wrap(new EngineBackends(window, new HeadlessInput(), new HeadlessGraphicsDevice(window), new NullAudioOutput()),
            ScriptedGestures.ParseList("click:5:640:450"));
        var recorder = new InputRecorder(backends.Input, window);
        var state = new InputState();
        for (int frame = 1; frame <= 30; frame++) recorder.Poll(state);

        var session = recorder.ToSession();

        // Of the 30 frames polled only these four are stored: frame 1 has an entry before anything
        // is pressed, the click goes down in frame 5 and is up in frame 6.
        Assert.Equal([1, 5, 6, 7], session.Changes.Select(c => c.Frame));
        Assert.Equal([640f, 450f], session.Changes[1].Pointer!);
        Assert.Equal([0], session.Changes[1].Buttons!);
        Assert.Equal([], session.Changes[2].Buttons!);
    }

    [Fact]
    public void A_held_replay_keeps_its_input_without_repeating_the_frames_text()
    {
        var session = new InputSession
        {
            Width = 100, Height = 100, Frames = 3,
            Changes = [new InputFrame { Frame = 1, Pointer = [10, 10], Buttons = [0], Text = "x" }, new InputFrame { Frame = 2, Buttons = [] }],
        };
        var replay = new InputReplay(new HeadlessInput(), new HeadlessWindow(100, 100), session);
        var state = new InputState();
        replay.Poll(state);
        Assert.Equal(['x'], state.TypedText);

        replay.Held = true;
        replay.Poll(state);
        replay.Poll(state);

        // After two held polls the replay is still on frame 1: the button stays down and the
        // pointer stays 100 - 10 = 90 from the bottom, but the typed x was given out only once.
        Assert.Equal(1, replay.Frame);
        Assert.True(state.IsButtonDown(PointerButton.Left));
        Assert.Empty(state.TypedText);
        Assert.Equal(new Vector2(10, 90), state.PointerPosition);
        // Once let go, the next poll moves on to frame 2, whose empty button list lifts the left
        // button.
        replay.Held = false;
        replay.Poll(state);
        Assert.False(state.IsButtonDown(PointerButton.Left));
    }

    /// <summary>
    /// Each case pairs a broken session with words its error must contain. The order of stops is
    /// strict, as two on frame 4 are refused. A stop's name becomes its picture's file name, so an
    /// empty one or one with path separators is refused too.
    /// </summary>
    [Theory]
    [InlineData("""{"version":2,"width":1,"height":1,"frames":5}""", "version 2")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":0}""", "at least 1")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"changes":[{"frame":3},{"frame":2}]}""", "out of order")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"changes":[{"frame":9}]}""", "past the last frame")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"changes":[{"frame":1,"keys":["Hyper"]}]}""", "no key 'Hyper'")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"changes":[{"frame":1,"pointer":[1]}]}""", "two numbers")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"changes":[{"frame":1,"buttons":[7]}]}""", "no such button")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"stops":[{"frame":2,"name":"../../etc/x"}]}""", "only letters")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"stops":[{"frame":2,"name":""}]}""", "only letters")]
    [InlineData("""{"version":1,"width":1,"height":1,"frames":5,"stops":[{"frame":4,"name":"a"},{"frame":4,"name":"b"}]}""", "out of order")]
    [InlineData("""[1,2]""", "not a session file")]
    public void Session_files_a_replay_cannot_follow_are_refused_with_the_reason(string json, string expected)
    {
        string file = Path.Combine(Directory.CreateTempSubdirectory("session").FullName, "bad.json");
        File.WriteAllText(file, json);
        var error = Assert.Throws<UsageException>(() => InputSessionFile.Load(file));
        Assert.Contains(expected, error.Message);
    }
}
