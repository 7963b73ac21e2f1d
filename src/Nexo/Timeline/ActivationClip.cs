namespace Nexo.Timeline;

/// <summary>The clip of an <see cref="ActivationTrack"/>.</summary>
public sealed class ActivationClip : PlayableAsset
{
    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => new(graph, new ActivationBehaviour());
}
