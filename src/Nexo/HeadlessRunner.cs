using Nexo.Backends;
using Nexo.Backends.Headless;

namespace Nexo;

/// <summary>
/// An engine on headless backends, stepped by hand: no window, no GPU, no sound card. Input
/// scripted with <see cref="At"/> is applied just before the frame with that number runs. With a
/// recording output, each frame is followed by that frame's time of audio, so what would be heard
/// keeps step with the game clock.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly SortedDictionary<int, List<Action<HeadlessInput>>> _script = [];

    private double _audioFramesDue;

    public HeadlessRunner(EngineOptions? options = null, int width = 1280, int height = 720, RecordingAudioOutput? recording = null)
    {
        Window = new HeadlessWindow(width, height);
        Input = new HeadlessInput();
        Graphics = new HeadlessGraphicsDevice(Window);
        Audio = new NullAudioOutput();
        Recording = recording;
        Engine = new Engine(new EngineBackends(Window, Input, Graphics, (IAudioOutput?)recording ?? Audio), options ?? new EngineOptions());
    }

    public Engine Engine { get; }

    public HeadlessWindow Window { get; }

    public HeadlessInput Input { get; }

    public HeadlessGraphicsDevice Graphics { get; }

    /// <summary>The audio output unless a recording was given.</summary>
    public NullAudioOutput Audio { get; }

    /// <summary>The audio output when one was given; rendered after every frame.</summary>
    public RecordingAudioOutput? Recording { get; }

    /// <summary>Schedules input for frame <paramref name="frame"/> (1 is the first frame stepped).</summary>
    public HeadlessRunner At(int frame, Action<HeadlessInput> input)
    {
        if (!_script.TryGetValue(frame, out var actions)) _script[frame] = actions = [];
        actions.Add(input);
        return this;
    }

    /// <summary>Schedules a click, drag or touch on every frame it spans.</summary>
    public HeadlessRunner Perform(Backends.ScriptedGesture gesture)
    {
        for (int frame = gesture.Frame; frame <= gesture.LastFrame; frame++)
        {
            int at = frame;
            At(frame, input => input.Apply(gesture, at));
        }
        return this;
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each; stops early once quit is requested.</summary>
    public void Step(int frames = 1, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !Engine.QuitRequested; i++)
        {
            int next = Engine.Clock.FrameCount + 1;
            if (_script.Remove(next, out var actions))
                foreach (var action in actions) action(Input);
            Engine.Step(frameSeconds);
            RenderFrameAudio(frameSeconds);
        }
    }

    private void RenderFrameAudio(float frameSeconds)
    {
        if (Recording is null) return;
        _audioFramesDue += frameSeconds * (double)Recording.SampleRate;
        int frames = (int)_audioFramesDue;
        _audioFramesDue -= frames;
        Recording.Render(frames);
    }
}
