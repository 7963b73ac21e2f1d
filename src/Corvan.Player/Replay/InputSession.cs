namespace Corvan.Player.Replay;

/// <summary>
/// A recorded input session ("--record", "--replay"): the window size it was recorded at, the frames it
/// lasted, every frame on which the input changed, and the stops at which a replay takes a screenshot.
/// Positions are window pixels from the top-left, as in a screenshot.
/// </summary>
public sealed record InputSession
{
    public const int CurrentVersion = 1;

    public int Version { get; init; } = CurrentVersion;
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Frames the recording ran; a replay quits after as many (plus the frames held at stops).</summary>
    public int Frames { get; init; }

    /// <summary>The input on every frame where it changed, in frame order; other frames repeat the last.</summary>
    public List<InputFrame> Changes { get; set; } = [];

    /// <summary>Screenshots a replay takes, in frame order.</summary>
    public List<SessionStop> Stops { get; set; } = [];
}
