using Corvan.App;
using Corvan.Player.Commands;
using Nexo;
using Nexo.Desktop;

namespace Corvan.Player.Replay;

/// <summary>
/// The input seam of one run: passed through and recorded (--record), or replaced by a replayed
/// session whose stops are shot (--replay, --tour). Save writes the recording when the run is over.
/// </summary>
public sealed class SessionInput
{
    private readonly InputRecorder? _recorder;
    private readonly string? _recordPath;
    private readonly IReadOnlyList<SessionStop> _recordStops;

    private SessionInput(EngineBackends backends, InputRecorder? recorder, string? recordPath, ReplayStops? stops, IReadOnlyList<SessionStop>? recordStops = null)
    {
        _recordStops = recordStops ?? [];
        Backends = backends;
        _recorder = recorder;
        _recordPath = recordPath;
        Stops = stops;
    }

    public EngineBackends Backends { get; }

    /// <summary>The replay's stops; null when not replaying.</summary>
    public ReplayStops? Stops { get; }

    public static SessionInput Wrap(DesktopHost desktop, EngineBackends backends, RunOptions options)
    {
        if (options.RecordPath is { } record)
        {
            var recorder = new InputRecorder(backends.Input, backends.Window);
            return new SessionInput(backends with { Input = recorder }, recorder, record, null, options.RecordStops);
        }
        if (options.ReplayPath is not { } replayPath) return new SessionInput(backends, null, null, null);
        var session = InputSessionFile.Load(replayPath);
        if (session.Width != backends.Window.Width || session.Height != backends.Window.Height)
            Log.Warning("{0} was recorded at {1}x{2}; the window is {3}x{4}", replayPath, session.Width, session.Height, backends.Window.Width, backends.Window.Height);
        var replay = new InputReplay(backends.Input, backends.Window, session);
        var stops = new ReplayStops(replay, session, backends.Graphics, options.ShotsFolder, () => GameQuiet.Now);
        // A window reads frames back only when asked before they are drawn; a stop is known only after.
        if (options.ShotsFolder is not null && desktop.GpuDevice is { } gpu) gpu.CaptureEveryFrame = true;
        desktop.FrameEnded += stops.FrameEnded;
        // A hold waits for work done in real time; the game's time stands still meanwhile, so the frames it
        // takes (more on a busy machine) do not move the game's animations on.
        desktop.FrameEnded += _ => desktop.TimeHeld = replay.Held;
        return new SessionInput(backends with { Input = replay }, null, null, stops);
    }

    /// <summary>Writes the recording, when there is one; returns the line to print.</summary>
    public string? Save()
    {
        if (_recorder is null || _recordPath is null) return null;
        var session = _recorder.ToSession(_recordStops);
        InputSessionFile.Save(_recordPath, session);
        return $"session of {session.Frames} frames, {session.Changes.Count} input changes and {session.Stops.Count} stops, written to {_recordPath}";
    }
}
