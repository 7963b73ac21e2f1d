using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// Accumulates triangles and hands them to the device as few calls as possible: one
/// <see cref="IGraphicsDevice.DrawTriangles"/> per run of equal <see cref="DrawState"/>s, split only
/// when 16-bit indices would overflow. Buffers grow once and are reused, so steady frames allocate nothing.
/// A batcher made by <see cref="CreateRecording"/> keeps its runs instead of drawing them: another
/// batcher <see cref="Submit"/>s them as often as wanted, without copying, until <see cref="Clear"/>.
/// </summary>
public sealed class DrawBatcher
{
    private const int MaxVertices = ushort.MaxValue + 1;

    private readonly IGraphicsDevice _device;
    private readonly List<KeptRun>? _kept;
    private Vertex[] _vertices = new Vertex[1024];
    private ushort[] _indices = new ushort[1536];
    private int _vertexCount;
    private int _indexCount;
    // Where the open run starts; always 0 for a batcher that draws, since a flush empties it.
    private int _runVertex;
    private int _runIndex;
    private DrawState _state;

    public DrawBatcher(IGraphicsDevice device)
        : this(device, keepRuns: false)
    {
    }

    private DrawBatcher(IGraphicsDevice device, bool keepRuns)
    {
        _device = device;
        if (keepRuns) _kept = [];
    }

    public IGraphicsDevice Device => _device;

    /// <summary>Device calls made since the counter was last reset (by the engine at each frame start).</summary>
    public int DrawCallCount { get; private set; }

    public int PendingVertexCount => _vertexCount - _runVertex;

    /// <summary>A batcher whose flushes keep each run for <see cref="Submit"/>; it never draws itself.</summary>
    public static DrawBatcher CreateRecording(IGraphicsDevice device) => new(device, keepRuns: true);

    /// <summary>Adds a triangle list; <paramref name="indices"/> refer to <paramref name="vertices"/> from 0.</summary>
    public void Add(in DrawState state, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException("too many vertices for one 16-bit indexed draw", nameof(vertices));
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles", nameof(indices));
        foreach (ushort index in indices)
            if (index >= vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), "an index points past the vertices");
        int first = BeginRun(state, vertices.Length, indices.Length);
        vertices.CopyTo(_vertices.AsSpan(first));
        var target = _indices.AsSpan(_indexCount, indices.Length);
        int offset = first - _runVertex;
        for (int i = 0; i < indices.Length; i++) target[i] = (ushort)(indices[i] + offset);
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    /// <summary>Adds a quad given in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(in DrawState state, in Vertex bottomLeft, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight)
    {
        int first = BeginRun(state, 4, 6);
        var vertices = _vertices;
        vertices[first] = bottomLeft;
        vertices[first + 1] = topLeft;
        vertices[first + 2] = topRight;
        vertices[first + 3] = bottomRight;
        WriteQuadIndices(first, 1);
    }

    /// <summary>
    /// Adds consecutive quads of four vertices each, every one drawn as the triangles (0, 1, 2) and
    /// (0, 2, 3) of its corners; lists too long for one 16-bit indexed draw are split.
    /// </summary>
    public void AddQuads(in DrawState state, ReadOnlySpan<Vertex> quadVertices)
    {
        if (quadVertices.Length % 4 != 0) throw new ArgumentException("quads need four vertices each", nameof(quadVertices));
        while (!quadVertices.IsEmpty)
        {
            // Fill the open run first, so a long list costs no more draws than its length needs.
            int open = _vertexCount - _runVertex;
            int room = MaxVertices - (open > 0 && SameState(_state, state) ? open : 0);
            room -= room % 4;
            if (room == 0) room = MaxVertices;
            var chunk = quadVertices[..Math.Min(quadVertices.Length, room)];
            int quads = chunk.Length / 4;
            int first = BeginRun(state, chunk.Length, quads * 6);
            chunk.CopyTo(_vertices.AsSpan(first));
            WriteQuadIndices(first, quads);
            quadVertices = quadVertices[chunk.Length..];
        }
    }

    /// <summary>Ends the open run: draws it, or for a recording keeps it.</summary>
    public void Flush()
    {
        int vertices = _vertexCount - _runVertex, indices = _indexCount - _runIndex;
        if (indices > 0)
        {
            if (_kept is null)
            {
                _device.DrawTriangles(_state, _vertices.AsSpan(_runVertex, vertices), _indices.AsSpan(_runIndex, indices));
                DrawCallCount++;
            }
            else
            {
                _kept.Add(new KeptRun(_state, _runVertex, vertices, _runIndex, indices));
            }
        }
        if (_kept is null) _vertexCount = _indexCount = 0;
        (_runVertex, _runIndex) = (_vertexCount, _indexCount);
    }

    /// <summary>Draws every run a recording kept, after what this batcher holds, one device call each.</summary>
    public void Submit(DrawBatcher recording)
    {
        if (recording._kept is not { } runs) throw new ArgumentException("only a recording keeps runs to submit", nameof(recording));
        if (recording._device != _device) throw new ArgumentException("the recording was made for another device", nameof(recording));
        recording.Flush();
        Flush();
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            _device.DrawTriangles(run.State, recording._vertices.AsSpan(run.FirstVertex, run.VertexCount),
                recording._indices.AsSpan(run.FirstIndex, run.IndexCount));
            DrawCallCount++;
        }
    }

    /// <summary>Drops everything pending and, for a recording, every kept run.</summary>
    public void Clear()
    {
        _vertexCount = _indexCount = _runVertex = _runIndex = 0;
        _kept?.Clear();
    }

    internal void ResetCounters() => DrawCallCount = 0;

    private static bool SameState(in DrawState a, in DrawState b) =>
        a.Texture == b.Texture && a.SecondTexture == b.SecondTexture && a.Effect == b.Effect && a.Blend == b.Blend &&
        a.DepthTest == b.DepthTest && a.DepthReadOnly == b.DepthReadOnly && a.RepeatTexture == b.RepeatTexture && a.SmoothTexture == b.SmoothTexture && SameScissor(a.Scissor, b.Scissor) && a.ViewProjection.Equals(b.ViewProjection);

    // Nullable record-struct equality goes through the generic comparer; this stays inlined.
    private static bool SameScissor(PixelRect? a, PixelRect? b)
    {
        if (a.HasValue != b.HasValue) return false;
        if (!a.HasValue) return true;
        var x = a.GetValueOrDefault();
        var y = b.GetValueOrDefault();
        return x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height;
    }

    private void WriteQuadIndices(int firstVertex, int quads)
    {
        var target = _indices.AsSpan(_indexCount, quads * 6);
        int runFirst = firstVertex - _runVertex;
        for (int q = 0; q < quads; q++)
        {
            int v = runFirst + q * 4, i = q * 6;
            target[i] = (ushort)v;
            target[i + 1] = (ushort)(v + 1);
            target[i + 2] = (ushort)(v + 2);
            target[i + 3] = (ushort)v;
            target[i + 4] = (ushort)(v + 2);
            target[i + 5] = (ushort)(v + 3);
        }
        _vertexCount += quads * 4;
        _indexCount += quads * 6;
    }

    /// <summary>Flushes when the state changes or the run would overflow; returns the first free vertex.</summary>
    private int BeginRun(in DrawState state, int vertices, int indices)
    {
        int open = _vertexCount - _runVertex;
        if (open > 0 && (open + vertices > MaxVertices || !SameState(_state, state))) Flush();
        if (_vertexCount == _runVertex) _state = state;
        EnsureRoom(vertices, indices);
        return _vertexCount;
    }

    private void EnsureRoom(int vertices, int indices)
    {
        // A drawing batcher never holds more than one run; a recording holds all of them.
        int limit = _kept is null ? MaxVertices : Array.MaxLength;
        if (_vertexCount + vertices > _vertices.Length)
            Array.Resize(ref _vertices, Math.Min(limit, Math.Max(_vertices.Length * 2, _vertexCount + vertices)));
        if (_indexCount + indices > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, _indexCount + indices));
    }

    private readonly record struct KeptRun(DrawState State, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);
}
