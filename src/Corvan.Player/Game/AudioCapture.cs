using Nexo;
using Nexo.Backends;

namespace Corvan.Player.Game;

/// <summary>
/// --record-audio: keeps what the engine sends to the sound device (or to the silent stand-in)
/// and writes it as a 32-bit float WAVE file when the run ends, so a run can be checked for what
/// it played.
/// </summary>
public sealed class AudioCapture
{
    /// <summary>Longer runs keep their first minute.</summary>
    public const double CapacitySeconds = 60;

    private readonly RecordingAudioOutput _recording;
    private readonly string _path;

    private AudioCapture(RecordingAudioOutput recording, string path)
    {
        _recording = recording;
        _path = path;
    }

    /// <summary>The backends with their audio recorded, and the capture; unchanged and null without a path.</summary>
    public static (EngineBackends Backends, AudioCapture? Capture) Wrap(EngineBackends backends, string? path)
    {
        if (path is null) return (backends, null);
        var recording = new RecordingAudioOutput(backends.Audio, CapacitySeconds);
        return (backends with { Audio = recording }, new AudioCapture(recording, path));
    }

    public void Save(TextWriter output)
    {
        _recording.SaveWav(_path);
        output.WriteLine($"audio: {_recording.RecordedFrames} frames at {_recording.SampleRate} Hz written to {_path}");
    }
}
