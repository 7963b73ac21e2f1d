/*
 * Looks up the arc once at start, then each frame splits the target's offset into horizontal
 * distance and height, gets a launch speed from them and passes it to the arc.
 */
using System.Numerics;
using Nexo;

namespace Corvan.Fishing;

/// <summary>Aims the arc of the <see cref="ProjectileArc"/> beside it at <see cref="target"/> every frame, launched at 45°.</summary>
public sealed class Trajectory : Behaviour
{
    private const float LaunchAngle = MathF.PI / 4f;

    private ProjectileArc? projectileArc;
    public Node? target;

    protected override void Start() => projectileArc = GetComponent<ProjectileArc>();

    protected override void Update()
    {
        if (target == null || projectileArc == null) return;
        var offset = target.Position - Node.Position;
        var horizontal = offset - Vector3.UnitY * Vector3.Dot(offset, Vector3.UnitY);
        float distance = horizontal.Length();
        // Only gravity's magnitude is kept; its direction is taken to be along Y, as in the split
        // above.
        float gravity = Engine.World.Gravity.Length();
        // Height goes in as a drop: a target 3 units below has offset.Y = -3, so 3 is passed.
        float speed = ProjectileMath.LaunchSpeed(distance, -offset.Y, gravity, LaunchAngle);
        projectileArc.UpdateArc(speed, distance, gravity, LaunchAngle, horizontal, true);
    }
}
