using Nexo.Cameras;

namespace Nexo.Timeline;

/// <summary>A camera-cut clip: while it plays, the bound brain shows <see cref="VirtualCamera"/>, resolved through the director's references.</summary>
public sealed class CameraShot : PlayableAsset
{
    public ExposedReference<VirtualCamera> VirtualCamera { get; } = new();

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => new(graph, new CameraShotBehaviour(this));
}
