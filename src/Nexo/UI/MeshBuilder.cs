using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// The quads a graphic draws, in its local units (origin at the rect's pivot). Every mesh is a
/// list of quads with corners in the order top-left, top-right, bottom-right, bottom-left.
/// </summary>
public sealed class MeshBuilder
{
    private UIVertex[] _vertices = new UIVertex[16];

    public int VertexCount { get; private set; }

    public int QuadCount => VertexCount / 4;

    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public void Clear() => VertexCount = 0;

    public void AddQuad(in UIVertex topLeft, in UIVertex topRight, in UIVertex bottomRight, in UIVertex bottomLeft)
    {
        if (VertexCount + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = topLeft;
        _vertices[VertexCount + 1] = topRight;
        _vertices[VertexCount + 2] = bottomRight;
        _vertices[VertexCount + 3] = bottomLeft;
        VertexCount += 4;
    }

    /// <summary>An axis-aligned quad over a rectangle with texture coordinates over another (v down).</summary>
    public void AddRect(Rect area, Rect uv, uint rgba)
    {
        AddQuad(
            new UIVertex(new Vector3(area.X, area.Y + area.Height, 0), rgba, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector3(area.X + area.Width, area.Y + area.Height, 0), rgba, new Vector2(uv.X + uv.Width, uv.Y)),
            new UIVertex(new Vector3(area.X + area.Width, area.Y, 0), rgba, new Vector2(uv.X + uv.Width, uv.Y + uv.Height)),
            new UIVertex(new Vector3(area.X, area.Y, 0), rgba, new Vector2(uv.X, uv.Y + uv.Height)));
    }
}
