using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nexo.Backends;
using Raylib_cs;

namespace Nexo.Desktop;

/// <summary>
/// Plays the engine's mix through a Raylib audio stream of 32-bit float frames. The device thread
/// pulls frames through the stream callback and the engine's render delegate fills them there,
/// which is the thread contract of <see cref="IAudioOutput"/>. Raylib supports one such callback
/// target per process here, so at most one output can be started at a time.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private static RaylibAudioOutput? _active;

    private readonly AudioStream _stream;
    private AudioRender? _render;
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream, int sampleRate, int channels)
    {
        _stream = stream;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Opens the default sound device; null when there is none (servers, CI), so the caller can go silent.</summary>
    public static RaylibAudioOutput? TryOpen(int sampleRate = 48000, int channels = 2)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return null;
        // About 21 ms at 48 kHz: short enough for responsive effects, long enough not to starve a busy frame.
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        AudioStream stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            return null;
        }
        return new RaylibAudioOutput(stream, sampleRate, channels);
    }

    public void Start(AudioRender render)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_active is not null && _active != this) throw new InvalidOperationException("another audio output is already playing");
        Volatile.Write(ref _render, render);
        _active = this;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public void Stop()
    {
        if (_active != this) return;
        Raylib.StopAudioStream(_stream);
        Volatile.Write(ref _render, null);
        _active = null;
    }

    public void Dispose()
    {
        if (_disposed) return;
        Stop();
        // Unloading takes Raylib's audio lock, so no callback is running or will run afterwards.
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _disposed = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = _active;
        if (output is null) return;
        var samples = new Span<float>(buffer, checked((int)frames * output.Channels));
        try
        {
            var render = Volatile.Read(ref output._render);
            if (render is null) samples.Clear();
            else render(samples);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code: it would take the whole process down.
            samples.Clear();
            EngineLog.Exception(e);
        }
    }
}
