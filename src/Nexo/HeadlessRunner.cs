using Nexo.Backends.Headless;

namespace Nexo;

/// <summary>
/// An engine on headless backends, stepped by hand: no window, no GPU, no sound card. Input
/// scripted with <see cref="At"/> is applied just before the frame with that number runs.
/// </summary>
public sealed class HeadlessRunner
{
    private readonly SortedDictionary<int, List<Action<HeadlessInput>>> _script = [];

    public HeadlessRunner(EngineOptions? options = null, int width = 1280, int height = 720)
    {
        Window = new HeadlessWindow(width, height);
        Input = new HeadlessInput();
        Graphics = new HeadlessGraphicsDevice(Window);
        Audio = new NullAudioOutput();
        Engine = new Engine(new EngineBackends(Window, Input, Graphics, Audio), options ?? new EngineOptions());
    }

    public Engine Engine { get; }

    public HeadlessWindow Window { get; }

    public HeadlessInput Input { get; }

    public HeadlessGraphicsDevice Graphics { get; }

    public NullAudioOutput Audio { get; }

    /// <summary>Schedules input for frame <paramref name="frame"/> (1 is the first frame stepped).</summary>
    public HeadlessRunner At(int frame, Action<HeadlessInput> input)
    {
        if (!_script.TryGetValue(frame, out var actions)) _script[frame] = actions = [];
        actions.Add(input);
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
        }
    }
}
