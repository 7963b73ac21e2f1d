namespace Nexo.Timeline;

/// <summary>What a clip plays: it makes a new playable for each graph a director builds.</summary>
public abstract class ClipAsset
{
    /// <param name="owner">The object of the director that builds the graph.</param>
    public abstract ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner);
}
