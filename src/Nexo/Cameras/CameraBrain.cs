using Nexo.Rendering;

namespace Nexo.Cameras;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras, after Update every frame:
/// the shot a camera-cut clip set (<see cref="ShotCamera"/>) when it is live, else the live virtual
/// camera of the highest priority. A change of priority winner blends over <see cref="DefaultBlend"/>
/// seconds (smoothed); a shot cuts at once, as an edit in a sequence does.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private float _blendLength;

    public float DefaultBlend { get; set; } = 2f;

    public VirtualCamera? ActiveCamera { get; private set; }

    /// <summary>Set by camera-cut clips while they play; null hands the choice back to priorities.</summary>
    public VirtualCamera? ShotCamera { get; set; }

    public bool IsBlending => _blendLength > 0f && _blendElapsed < _blendLength;

    /// <summary>The winner now, without moving anything.</summary>
    public VirtualCamera? ChooseCamera()
    {
        if (ShotCamera is { IsLive: true, IsDestroyed: false }) return ShotCamera;
        VirtualCamera? best = null;
        foreach (var candidate in VirtualCamera.LiveCameras(Engine))
            if (best == null || candidate.Priority >= best.Priority) best = candidate;
        return best;
    }

    protected internal override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        var next = ChooseCamera();
        if (next == null) return;
        if (next != ActiveCamera)
        {
            bool cut = ActiveCamera == null || next == ShotCamera || DefaultBlend <= 0f;
            _blendFrom = new CameraPose(Node.Position, Node.Rotation, camera?.FieldOfView ?? next.FieldOfView);
            _blendElapsed = 0f;
            _blendLength = cut ? 0f : DefaultBlend;
            ActiveCamera = next;
        }
        var pose = next.Pose;
        if (IsBlending)
        {
            _blendElapsed += Engine.Clock.DeltaTime;
            float t = Math.Clamp(_blendElapsed / _blendLength, 0f, 1f);
            pose = CameraPose.Lerp(_blendFrom, pose, t * t * (3f - 2f * t));
        }
        Node.Position = pose.Position;
        Node.Rotation = pose.Rotation;
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }
}
