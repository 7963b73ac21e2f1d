namespace Nexo.Backends.Headless;

/// <summary>
/// An audio output with no device: nothing plays until <see cref="Render"/> pulls frames, so
/// tests decide exactly how much would have been heard and can inspect it.
/// </summary>
public sealed class NullAudioOutput(int sampleRate = 48000, int channels = 2) : IAudioOutput
{
    private AudioRender? _render;

    public int SampleRate { get; } = sampleRate;

    public int Channels { get; } = channels;

    public bool IsStarted => _render != null;

    public long FramesRendered { get; private set; }

    public void Start(AudioRender render) => _render = render ?? throw new ArgumentNullException(nameof(render));

    public void Stop() => _render = null;

    /// <summary>Fills <paramref name="interleaved"/> from the mixer (silence when stopped); whole frames only.</summary>
    public void Render(Span<float> interleaved)
    {
        if (interleaved.Length % Channels != 0) throw new ArgumentException("the buffer must hold whole frames", nameof(interleaved));
        interleaved.Clear();
        if (_render == null) return;
        _render(interleaved);
        FramesRendered += interleaved.Length / Channels;
    }

    public void Dispose() => Stop();
}
