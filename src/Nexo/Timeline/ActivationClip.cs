namespace Nexo.Timeline;

/// <summary>The clip of an <see cref="ActivationTrack"/>.</summary>
public sealed class ActivationClip : ClipAsset
{
    public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner) => new(graph, new ActivationBehaviour());
}
