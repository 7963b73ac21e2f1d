using Nexo.Cameras;

namespace Nexo.Timeline;

/// <summary>Sets the shot's camera on the bound brain every frame of the clip (so a re-targeted shot takes effect) and hands back when the clip ends.</summary>
public sealed class CameraShotBehaviour(CameraShot shot) : ClipBehaviour
{
    private CameraBrain? _brain;
    private VirtualCamera? _shown;

    public CameraShot Shot { get; } = shot;

    public override void ProcessFrame(ClipPlayback playable, ClipFrame info, object? playerData)
    {
        _brain = playerData as CameraBrain ?? (playerData as SceneObject)?.GetComponent<CameraBrain>();
        if (_brain == null) return;
        _shown = Shot.VirtualCamera.Resolve(playable.Graph.Director);
        _brain.ShotCamera = _shown;
    }

    public override void OnBehaviourPause(ClipPlayback playable, ClipFrame info)
    {
        if (_brain != null && _brain.ShotCamera == _shown) _brain.ShotCamera = null;
        _brain = null;
        _shown = null;
    }
}
