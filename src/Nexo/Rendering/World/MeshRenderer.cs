/*
 * Draws a rigid mesh by looking up the neighbouring MeshSource on each use, so a swapped mesh
 * shows at the next draw.
 */
using System.Numerics;

namespace Nexo.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshSource"/> on its object with <see cref="Material"/>, in world space.</summary>
public sealed class MeshRenderer : SurfaceRenderer
{
    /// <summary>
    /// Refilled by each Draw; reusing it spares an array per call.
    /// </summary>
    private readonly Matrix4x4[] _matrix = new Matrix4x4[1];

    protected override int DefaultQueue => SurfaceShader.GeometryQueue;

    public override Vector3 SortPosition
    {
        // Sorts by the bounds centre, not the pivot: a default cylinder spans y 0 to 1, so its
        // local point is (0, 0.5, 0).
        get
        {
            var mesh = GetComponent<MeshSource>()?.Mesh;
            return mesh == null ? Node.Position : Node.TransformPoint(mesh.BoundsCenter);
        }
    }

    public override void Draw(RenderContext context)
    {
        var mesh = GetComponent<MeshSource>()?.Mesh;
        if (mesh == null) return;
        _matrix[0] = Node.LocalToWorld;
        // The empty vertex map makes Submit use matrix 0 for every vertex.
        MeshSubmission.Submit(context, mesh, new SurfaceDraw(context, Material), _matrix, default);
    }
}
