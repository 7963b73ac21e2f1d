namespace Nexo.Backends.Headless;

/// <summary>One DrawTriangles call as the headless device saw it (copies of the buffers).</summary>
public sealed record RecordedDraw(DrawState State, Vertex[] Vertices, ushort[] Indices);
