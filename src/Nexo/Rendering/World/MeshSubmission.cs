using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>Puts a mesh into the batch in world space: every vertex through its matrix (one for rigid meshes, one per bone for skinned ones).</summary>
internal static class MeshSubmission
{
    public static void Submit(RenderContext context, Mesh mesh, in SurfaceDraw draw, ReadOnlySpan<Matrix4x4> matrices, ReadOnlySpan<int> matrixOfVertex)
    {
        var positions = mesh.Vertices;
        int count = positions.Length;
        if (count == 0 || mesh.Indices.Length == 0) return;
        var normals = mesh.Normals.Length == count ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == count ? mesh.Uvs : null;
        var colors = mesh.Colors.Length == count ? mesh.Colors : null;
        bool perVertex = matrixOfVertex.Length == count;
        // Normals only feed the light, so an unlit draw skips transforming them.
        bool lit = draw.Lit && draw.World != null;
        var vertices = context.VertexScratch(count);
        for (int i = 0; i < count; i++)
        {
            int m = perVertex ? Math.Clamp(matrixOfVertex[i], 0, matrices.Length - 1) : 0;
            ref readonly var matrix = ref matrices[m];
            var normal = Vector3.UnitY;
            if (lit)
            {
                normal = Vector3.TransformNormal(normals != null ? normals[i] : Vector3.UnitY, matrix);
                float length = normal.Length();
                normal = length > 0f ? normal / length : Vector3.UnitY;
            }
            vertices[i] = new Vertex(
                Vector3.Transform(positions[i], matrix),
                draw.Shade(colors != null ? colors[i] : Color.White, normal),
                draw.DeviceUv(uvs != null ? uvs[i] : Vector2.Zero));
        }
        context.Batcher.Add(draw.State, vertices, mesh.Indices);
    }
}
