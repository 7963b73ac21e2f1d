using System.Diagnostics;
using Nexo.Backends;

namespace Nexo.Desktop;

/// <summary>
/// Stands in for a missing sound device: a background thread pulls the engine's mix at the real
/// sample rate and discards it, so voices, clip ends and music fades keep wall-clock time exactly
/// as they would with a speaker.
/// </summary>
public sealed class SilentAudioOutput(int sampleRate = 48000, int channels = 2) : IAudioOutput
{
    private const int ChunkFrames = 1024;
    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(10);

    private readonly Lock _gate = new();
    private Thread? _thread;
    private volatile bool _running;

    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;

    public void Start(AudioRender render)
    {
        ArgumentNullException.ThrowIfNull(render);
        lock (_gate)
        {
            Stop();
            _running = true;
            _thread = new Thread(() => Pull(render)) { IsBackground = true, Name = "silent audio output" };
            _thread.Start();
        }
    }

    public void Stop()
    {
        lock (_gate)
        {
            _running = false;
            _thread?.Join();
            _thread = null;
        }
    }

    public void Dispose() => Stop();

    private void Pull(AudioRender render)
    {
        var buffer = new float[ChunkFrames * Channels];
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        while (_running)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * SampleRate);
            while (_running && rendered < due)
            {
                int frames = (int)Math.Min(ChunkFrames, due - rendered);
                var span = buffer.AsSpan(0, frames * Channels);
                span.Clear();
                try
                {
                    render(span);
                }
                catch (Exception e)
                {
                    // Same rule as a real device thread: a failing mix must not end the process.
                    EngineLog.Exception(e);
                }
                rendered += frames;
            }
            Thread.Sleep(Tick);
        }
    }
}
