using Nexo.Audio;

namespace Nexo.Backends;

/// <summary>
/// Records what would be heard. Alone it is a pull output like the null one: a test calls
/// <see cref="Render"/> for as many frames as it wants to hear. Around a real output it passes the
/// device's blocks through and keeps a copy. Up to a fixed capacity, allocated up front, so the
/// device thread never allocates; frames beyond it are counted, not kept.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly IAudioOutput? _inner;
    private readonly float[] _recorded;
    private readonly float[] _block;
    private AudioRender? _render;
    private int _recordedSamples;
    private long _droppedFrames;

    /// <summary>A pull output of its own.</summary>
    public RecordingAudioOutput(int sampleRate = 48000, int channels = 2, double capacitySeconds = 60, int blockFrames = 1024)
    {
        if (sampleRate <= 0 || channels <= 0 || blockFrames <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Channels = channels;
        BlockFrames = blockFrames;
        _recorded = new float[checked((int)(capacitySeconds * sampleRate) * channels)];
        _block = new float[blockFrames * channels];
    }

    /// <summary>Records what <paramref name="inner"/> plays.</summary>
    public RecordingAudioOutput(IAudioOutput inner, double capacitySeconds = 60)
        : this(inner.SampleRate, inner.Channels, capacitySeconds)
    {
        _inner = inner;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Frames per pull in <see cref="Render"/>.</summary>
    public int BlockFrames { get; }

    public bool IsStarted => Volatile.Read(ref _render) is not null;

    public int RecordedFrames => Volatile.Read(ref _recordedSamples) / Channels;

    public long DroppedFrames => Interlocked.Read(ref _droppedFrames);

    public void Start(AudioRender render)
    {
        ArgumentNullException.ThrowIfNull(render);
        Volatile.Write(ref _render, render);
        _inner?.Start(Pass);
    }

    public void Stop()
    {
        _inner?.Stop();
        Volatile.Write(ref _render, null);
    }

    /// <summary>Pull mode: mixes <paramref name="frames"/> frames in blocks of <see cref="BlockFrames"/> and records them (silence when stopped).</summary>
    public void Render(int frames)
    {
        if (_inner is not null) throw new InvalidOperationException("a recording around a device is pulled by the device");
        while (frames > 0)
        {
            int n = Math.Min(frames, BlockFrames);
            var span = _block.AsSpan(0, n * Channels);
            span.Clear();
            Volatile.Read(ref _render)?.Invoke(span);
            Keep(span);
            frames -= n;
        }
    }

    /// <summary>Pull mode: the seconds' worth of frames, rounded down.</summary>
    public void RenderSeconds(double seconds) => Render((int)(seconds * SampleRate));

    /// <summary>A copy of what was recorded so far, interleaved.</summary>
    public float[] CopyRecording() => _recorded.AsSpan(0, Volatile.Read(ref _recordedSamples)).ToArray();

    /// <summary>The recording so far as a 32-bit float WAVE file.</summary>
    public void SaveWav(string path) => WavWriter.WriteFloat(path, _recorded.AsSpan(0, Volatile.Read(ref _recordedSamples)), Channels, SampleRate);

    public void Dispose()
    {
        Stop();
        _inner?.Dispose();
    }

    private void Pass(Span<float> interleaved)
    {
        var render = Volatile.Read(ref _render);
        if (render is null) interleaved.Clear();
        else render(interleaved);
        Keep(interleaved);
    }

    private void Keep(ReadOnlySpan<float> interleaved)
    {
        int at = _recordedSamples;
        int n = Math.Min(interleaved.Length, _recorded.Length - at);
        interleaved[..n].CopyTo(_recorded.AsSpan(at));
        Volatile.Write(ref _recordedSamples, at + n);
        if (n < interleaved.Length) Interlocked.Add(ref _droppedFrames, (interleaved.Length - n) / Channels);
    }
}
