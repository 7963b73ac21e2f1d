using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nexo.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Material"/>, in world space.</summary>
public sealed class MeshRenderer : Renderer
{
    private readonly Matrix4x4[] _matrix = new Matrix4x4[1];

    /// <summary>Shared with every renderer it is given to; null draws white and lit.</summary>
    public Material? Material { get; set; }

    public override int RenderQueue => Material?.RenderQueue ?? SurfaceShader.GeometryQueue;

    public override Vector3 SortPosition
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.Mesh;
            return mesh == null ? Node.Position : Node.TransformPoint(mesh.BoundsCenter);
        }
    }

    protected internal override int BatchKey => Material == null ? 0 : RuntimeHelpers.GetHashCode(Material);

    public override void Draw(RenderContext context)
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null) return;
        _matrix[0] = Node.LocalToWorld;
        MeshSubmission.Submit(context, mesh, new SurfaceDraw(context, Material), _matrix, default);
    }
}
