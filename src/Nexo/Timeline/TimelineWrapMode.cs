namespace Nexo.Timeline;

/// <summary>What a director does when its time reaches the timeline's end.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays on the last frame, still playing, until stopped.</summary>
    Hold,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Stops (and rewinds).</summary>
    None,
}
