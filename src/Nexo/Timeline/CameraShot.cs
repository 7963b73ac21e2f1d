using Nexo.Cameras;

namespace Nexo.Timeline;

/// <summary>A camera-cut clip: while it plays, the bound brain shows <see cref="VirtualCamera"/>, resolved through the director's references.</summary>
public sealed class CameraShot : ClipAsset
{
    public SceneReference<VirtualCamera> VirtualCamera { get; } = new();

    public override ClipPlayback CreatePlayable(PlaybackGraph graph, SceneObject owner) => new(graph, new CameraShotBehaviour(this));
}
