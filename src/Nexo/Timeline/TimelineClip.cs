namespace Nexo.Timeline;

/// <summary>A span of a track, in seconds, and the asset it plays.</summary>
public sealed class TimelineClip(ClipAsset asset, double start, double duration)
{
    public ClipAsset Asset { get; } = asset ?? throw new ArgumentNullException(nameof(asset));

    public double Start { get; set; } = start;

    public double Duration { get; set; } = duration;

    public double End => Start + Duration;

    public string DisplayName { get; set; } = "";

    /// <summary>Inside [start, end); the end itself counts when the timeline holds its last frame there.</summary>
    public bool Contains(double time, bool holdsEnd) => time >= Start && (time < End || (holdsEnd && time <= End));
}
