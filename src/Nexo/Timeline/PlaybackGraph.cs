namespace Nexo.Timeline;

/// <summary>The playables a director built for one playback; destroyed when the director stops.</summary>
public sealed class PlaybackGraph
{
    private readonly List<ClipPlayback> _playables = [];

    internal PlaybackGraph(TimelineDirector director)
    {
        Director = director;
    }

    public TimelineDirector Director { get; }

    public IReadOnlyList<ClipPlayback> Playables => _playables;

    public bool IsDestroyed { get; private set; }

    internal void Add(ClipPlayback playable) => _playables.Add(playable);

    internal void MarkDestroyed() => IsDestroyed = true;
}
