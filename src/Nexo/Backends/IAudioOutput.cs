namespace Nexo.Backends;

/// <summary>Fills interleaved float frames in -1..1; called from the output's own thread.</summary>
public delegate void AudioRender(Span<float> interleaved);

/// <summary>The audio device seam: the engine mixes, the output only plays what it is handed.</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }

    void Start(AudioRender render);

    void Stop();
}
