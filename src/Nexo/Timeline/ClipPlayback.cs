namespace Nexo.Timeline;

/// <summary>One clip's behaviour inside a playing graph, with the clip's local time.</summary>
public sealed class ClipPlayback
{
    public ClipPlayback(PlaybackGraph graph, ClipBehaviour behaviour)
    {
        Graph = graph ?? throw new ArgumentNullException(nameof(graph));
        Behaviour = behaviour ?? throw new ArgumentNullException(nameof(behaviour));
    }

    public PlaybackGraph Graph { get; }

    public ClipBehaviour Behaviour { get; }

    /// <summary>The clip this playable plays; set when the director builds the graph.</summary>
    public TimelineClip? Clip { get; internal set; }

    public TimelineTrack? Track { get; internal set; }

    /// <summary>Seconds since the clip's start, at the last evaluation.</summary>
    public double Time { get; internal set; }

    public double Duration => Clip?.Duration ?? 0d;

    /// <summary>Time is inside the clip and the director plays.</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>False once the graph is destroyed.</summary>
    public bool IsValid => !Graph.IsDestroyed;

    public T? GetBehaviour<T>()
        where T : ClipBehaviour => Behaviour as T;
}
