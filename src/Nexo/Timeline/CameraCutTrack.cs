namespace Nexo.Timeline;

/// <summary>Shots of virtual cameras; its bound object is the <see cref="Cameras.CameraBrain"/> they drive.</summary>
public sealed class CameraCutTrack : TimelineTrack
{
    public TimelineClip AddShot(string exposedName, double start, double duration) =>
        AddClip(new CameraShot { VirtualCamera = { ExposedName = exposedName } }, start, duration, exposedName);
}
