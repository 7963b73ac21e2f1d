using System.Numerics;

namespace Nexo.Kinematics;

/// <summary>
/// Cyclic-coordinate-descent inverse kinematics over a chain of nodes, root first and the tip last.
/// Every solve starts from the chain's rest pose (its rotations when the chain was set, or at
/// <see cref="CaptureRestPose"/>), aims the tip at the point <see cref="PositionWeight"/> of the way
/// from its rest position to the target, and turns the joints from the tip's parent back to the
/// root until the tip is within <see cref="Tolerance"/>, <see cref="Iterations"/> passes are done, or a
/// pass no longer brings it closer (an unreachable target: the chain ends stretched towards it).
/// A weight of 0 leaves the chain at rest. Runs after Update every frame while enabled.
/// </summary>
public sealed class CcdSolver : Behaviour
{
    private IkBone[] _bones = [];
    private Quaternion[] _rest = [];
    private float _positionWeight = 1f;

    /// <summary>The chain, root first; the last bone is the tip that reaches for the target.</summary>
    public IkBone[] Bones
    {
        get => _bones;
        set
        {
            _bones = value ?? [];
            CaptureRestPose();
        }
    }

    public Node? Target { get; set; }

    /// <summary>0: no bend; 1: the tip goes all the way to the target. Clamped to 0..1.</summary>
    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public int Iterations { get; set; } = 10;

    /// <summary>Distance in world units at which the tip counts as arrived.</summary>
    public float Tolerance { get; set; } = 0.001f;

    /// <summary>Passes the last solve made.</summary>
    public int LastIterationCount { get; private set; }

    /// <summary>Distance from the tip to its goal after the last solve.</summary>
    public float LastError { get; private set; }

    /// <summary>Makes a chain of full-weight bones from nodes, root first.</summary>
    public void SetChain(params Node[] nodes) => Bones = nodes.Select(n => new IkBone(n)).ToArray();

    /// <summary>Takes the chain's current local rotations as the pose every solve starts from.</summary>
    public void CaptureRestPose()
    {
        _rest = new Quaternion[_bones.Length];
        for (int i = 0; i < _bones.Length; i++) _rest[i] = _bones[i].Node.LocalRotation;
    }

    public void Solve()
    {
        LastIterationCount = 0;
        if (_bones.Length < 2) return;
        if (_rest.Length != _bones.Length) CaptureRestPose();
        for (int i = 0; i < _bones.Length; i++) _bones[i].Node.LocalRotation = _rest[i];
        var tip = _bones[^1].Node;
        LastError = 0f;
        if (Target == null || _positionWeight <= 0f) return;
        var goal = Vector3.Lerp(tip.Position, Target.Position, _positionWeight);
        float error = Vector3.Distance(tip.Position, goal);
        while (LastIterationCount < Iterations && error > Tolerance)
        {
            LastIterationCount++;
            for (int b = _bones.Length - 2; b >= 0; b--)
            {
                var joint = _bones[b].Node;
                var pivot = joint.Position;
                var turn = FromTo(tip.Position - pivot, goal - pivot);
                float weight = Math.Clamp(_bones[b].Weight, 0f, 1f);
                if (weight < 1f) turn = Quaternion.Slerp(Quaternion.Identity, turn, weight);
                joint.Rotation = Quaternion.Normalize(Quaternion.Concatenate(joint.Rotation, turn));
            }
            float next = Vector3.Distance(tip.Position, goal);
            bool stalled = error - next < Tolerance * 1e-3f;
            error = next;
            if (stalled) break;
        }
        LastError = error;
    }

    protected internal override void LateUpdate() => Solve();

    /// <summary>The shortest rotation carrying direction <paramref name="from"/> onto <paramref name="to"/>; identity for degenerate input.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-12f) return Quaternion.Identity;
        float cosine = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        var axis = Vector3.Cross(from, to);
        float axisLength = axis.Length();
        if (axisLength < 1e-9f)
        {
            if (cosine > 0f) return Quaternion.Identity;
            axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            axisLength = axis.Length();
        }
        return Quaternion.CreateFromAxisAngle(axis / axisLength, MathF.Acos(cosine));
    }
}
