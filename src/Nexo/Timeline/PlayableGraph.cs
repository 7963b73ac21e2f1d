namespace Nexo.Timeline;

/// <summary>The playables a director built for one playback; destroyed when the director stops.</summary>
public sealed class PlayableGraph
{
    private readonly List<Playable> _playables = [];

    internal PlayableGraph(PlayableDirector director)
    {
        Director = director;
    }

    public PlayableDirector Director { get; }

    public IReadOnlyList<Playable> Playables => _playables;

    public bool IsDestroyed { get; private set; }

    internal void Add(Playable playable) => _playables.Add(playable);

    internal void MarkDestroyed() => IsDestroyed = true;
}
