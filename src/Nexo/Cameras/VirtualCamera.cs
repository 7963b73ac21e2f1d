using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nexo.Cameras;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can take. It stands at its own node, or at
/// <see cref="Follow"/> plus <see cref="FollowOffset"/>, and looks along its node's forward axis or at
/// <see cref="LookAt"/>. Among live virtual cameras the brain takes the highest <see cref="Priority"/>
/// (the one enabled last on a tie) unless a camera-cut clip names one.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, List<VirtualCamera>> LiveByEngine = new();

    public int Priority { get; set; } = 10;

    public Node? Follow { get; set; }

    /// <summary>World-space offset from <see cref="Follow"/>.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 0f, 10f);

    public Node? LookAt { get; set; }

    public float FieldOfView { get; set; } = 60f;

    /// <summary>Live means enabled on an active object: only those compete.</summary>
    public bool IsLive => IsActiveAndEnabled;

    public CameraPose Pose
    {
        get
        {
            var position = Follow != null ? Follow.Position + FollowOffset : Node.Position;
            var rotation = Node.Rotation;
            if (LookAt != null)
            {
                var direction = LookAt.Position - position;
                if (direction.LengthSquared() > 1e-12f) rotation = Node.LookRotation(direction);
            }
            return new CameraPose(position, rotation, FieldOfView);
        }
    }

    /// <summary>The live virtual cameras of an engine, in the order they were enabled.</summary>
    public static IReadOnlyList<VirtualCamera> LiveCameras(Engine engine) => LiveByEngine.GetOrCreateValue(engine);

    protected internal override void OnEnable() => LiveByEngine.GetOrCreateValue(Engine).Add(this);

    protected internal override void OnDisable() => LiveByEngine.GetOrCreateValue(Engine).Remove(this);
}
