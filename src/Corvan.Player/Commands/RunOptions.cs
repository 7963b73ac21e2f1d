namespace Corvan.Player.Commands;

/// <summary>What "corvan run" was asked to do. A null folder means the repository's game/ folder.</summary>
public sealed record RunOptions
{
    public string? Folder { get; init; }
    public bool Headless { get; init; }

    /// <summary>Print where start-up time went (--timings) when the run ends.</summary>
    public bool Timings { get; init; }

    /// <summary>The folder is a packaged build: encrypted scripts, bundles, the built-in archive, update folder first.</summary>
    public bool Packaged { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>A WAVE file for what the run played (--record-audio).</summary>
    public string? AudioRecordingPath { get; init; }

    /// <summary>Clicks, drags and touches laid over the real input (--script-input).</summary>
    public IReadOnlyList<Nexo.Backends.ScriptedGesture> ScriptedGestures { get; init; } = [];

    /// <summary>Seconds every frame advances the game by, instead of the measured time.</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>An update made by "corvan-pack update", served to the scripts by the in-process update file server.</summary>
    public string? UpdateFiles { get; init; }

    /// <summary>The Lua module's CacheMode; off (--no-script-cache) reloads scripts before every forwarded call.</summary>
    public bool ScriptCache { get; init; } = true;

    /// <summary>A session file to write the run's input to when it ends (--record).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Stops a recording writes into its session (--stops), for the replay's screenshots.</summary>
    public IReadOnlyList<Replay.SessionStop> RecordStops { get; init; } = [];

    /// <summary>A session file whose input replaces the real one (--replay); the run ends after its last frame.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Where a replay writes the screenshots of its stops (--shots).</summary>
    public string? ShotsFolder { get; init; }

    /// <summary>Fixed time step and a demo server on a stopped clock, so a replay repeats exactly (--deterministic).</summary>
    public bool Deterministic { get; init; }

    /// <summary>The in-process demo server's seed for which fish bites, how heavy and when (--seed); --deterministic implies one.</summary>
    public int? Seed { get; init; }

    /// <summary>Replay the game folder's own tour deterministically, its screenshots into --shots (--tour).</summary>
    public bool Tour { get; init; }

    /// <summary>Engine folder options and their paths, in the form the engine's folders read them.</summary>
    public IReadOnlyList<string> FolderArguments { get; init; } = [];
}
