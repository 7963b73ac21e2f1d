using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// A mesh deformed by a chain of bone nodes, each vertex following one bone rigidly. The bind pose
/// is where the bones were when <see cref="CaptureBindPose"/> (or <see cref="BindToNearestBones"/>)
/// ran; moving or turning a bone afterwards carries its vertices along.
/// </summary>
public sealed class SkinnedMeshRenderer : SurfaceRenderer
{
    private Matrix4x4[] _bindPoses = [];
    private Matrix4x4[] _skin = [];

    public Mesh? Mesh { get; set; }

    public Node[] Bones { get; set; } = [];

    /// <summary>The bone of each vertex by index into <see cref="Bones"/>; vertices beyond it follow bone 0.</summary>
    public int[] BoneOfVertex { get; set; } = [];

    protected override int DefaultQueue => SurfaceShader.GeometryQueue;

    /// <summary>Records the current pose of the bones relative to this renderer's node as the rest shape.</summary>
    public void CaptureBindPose()
    {
        _bindPoses = new Matrix4x4[Bones.Length];
        _skin = new Matrix4x4[Bones.Length];
        var meshToWorld = Node.LocalToWorld;
        for (int i = 0; i < Bones.Length; i++)
            _bindPoses[i] = meshToWorld * (Matrix4x4.Invert(Bones[i].LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity);
    }

    /// <summary>Gives every vertex the bone whose segment (towards the next bone; the last bone's own point) lies nearest, then captures the bind pose.</summary>
    public void BindToNearestBones()
    {
        if (Mesh == null || Bones.Length == 0) return;
        var meshToWorld = Node.LocalToWorld;
        var bones = new int[Mesh.VertexCount];
        for (int v = 0; v < bones.Length; v++)
        {
            var p = Vector3.Transform(Mesh.Vertices[v], meshToWorld);
            float best = float.MaxValue;
            for (int b = 0; b < Bones.Length; b++)
            {
                var a = Bones[b].Position;
                var end = b + 1 < Bones.Length ? Bones[b + 1].Position : a;
                float d = DistanceToSegment(p, a, end);
                if (d < best - 1e-6f)
                {
                    best = d;
                    bones[v] = b;
                }
            }
        }
        BoneOfVertex = bones;
        CaptureBindPose();
    }

    public override void Draw(RenderContext context)
    {
        if (Mesh == null || Bones.Length == 0) return;
        if (_bindPoses.Length != Bones.Length) CaptureBindPose();
        for (int i = 0; i < Bones.Length; i++) _skin[i] = _bindPoses[i] * Bones[i].LocalToWorld;
        MeshSubmission.Submit(context, Mesh, new SurfaceDraw(context, Material), _skin, BoneOfVertex);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        float t = length > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }
}
