/*
 * Streams one indexed triangle draw at a time into GL buffers that it owns. Draw calls Grow when
 * either capacity is too small, then uploads from offset 0 and draws, so each call overwrites the
 * data of the last. Nothing is allocated until the first Draw, and both Draw and Unload need the
 * GL context.
 */
using Nexo.Backends;
using Raylib_cs;

namespace Nexo.Desktop;

/// <summary>
/// A vertex array with one dynamic vertex buffer and one dynamic index buffer in the layout of
/// <see cref="Vertex"/>. Buffers grow to the largest draw seen and are then reused, so steady
/// frames only stream data into them.
/// </summary>
internal sealed unsafe class VertexStream
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// These must match the locations Raylib binds the shader attribute names to, or the programs
    /// would read the wrong fields.
    /// </summary>
    private const uint PositionLocation = 0;
    private const uint TexCoordLocation = 1;
    private const uint ColorLocation = 3;
    private const uint TexCoord2Location = 5;

    /// <summary>
    /// Zero means that no buffers exist; Unload relies on it.
    /// </summary>
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _vertexCapacity;
    private int _indexCapacity;

    public void Draw(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        // Either shortage rebuilds both buffers; the maxima keep the sufficient one from
        // shrinking.
        if (vertices.Length > _vertexCapacity || indices.Length > _indexCapacity)
            Grow(Math.Max(vertices.Length, _vertexCapacity), Math.Max(indices.Length, _indexCapacity));
        // The index buffer binding belongs to the vertex array, so this comes before the index
        // upload.
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* v = vertices)
            Rlgl.UpdateVertexBuffer(_vbo, v, vertices.Length * sizeof(Vertex), 0);
        fixed (ushort* i = indices)
            Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length * sizeof(ushort), 0);
        // With an index buffer bound, null means reading from its start.
        Rlgl.DrawVertexArrayElements(0, indices.Length, null);
        Rlgl.DisableVertexArray();
    }

    private void Grow(int vertexCount, int indexCount)
    {
        Unload();
        // Doubling keeps the number of reallocations logarithmic while a scene warms up.
        _vertexCapacity = Math.Max(1024, (int)Math.Min(ushort.MaxValue + 1L, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)vertexCount)));
        // 100 indices get the minimum of 1536, and 3000 round up to 4096.
        _indexCapacity = Math.Max(1536, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)indexCount));
        int stride = sizeof(Vertex);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * stride, true);
        SetAttribute(PositionLocation, 3, GlFloat, false, stride, 0);
        // Normalized bytes reach the shader as 0 to 1, so 255 becomes 1.0. The offsets must follow
        // the field layout of Vertex: three floats fill bytes 0 to 11, the colour 12 to 15.
        SetAttribute(ColorLocation, 4, GlUnsignedByte, true, stride, 12);
        SetAttribute(TexCoordLocation, 2, GlFloat, false, stride, 16);
        SetAttribute(TexCoord2Location, 2, GlFloat, false, stride, 24);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void SetAttribute(uint location, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Unload()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
        // Zero capacities make the next non-empty Draw build new buffers.
        _vertexCapacity = _indexCapacity = 0;
    }
}
