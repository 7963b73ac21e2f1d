/*
 * Measures what batching saves by submitting one quad 1,000 times, either as separate device calls
 * or through a batcher that is flushed once at the end. Setup opens a device frame that neither
 * benchmark closes, so their draws accumulate in that frame. Both read the same four corners and
 * draw state, which stay unchanged after setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Backends;
using Nexo.Backends.Headless;
using Nexo.Rendering;

namespace Nexo.Bench;

/// <summary>
/// 1,000 quads with one draw state per frame: batched through <see cref="DrawBatcher"/> against
/// one device call per quad, the unbatched peer. Results are per quad.
/// </summary>
[MemoryDiagnoser]
public class DrawBatcherBenchmarks
{
    private const int Quads = 1000;
    /// <summary>
    /// Two triangles share the diagonal from corner 0 to corner 2, so four vertices cover the quad.
    /// </summary>
    private static readonly ushort[] QuadIndices = [0, 1, 2, 0, 2, 3];

    private readonly HeadlessGraphicsDevice _device = new() { RecordDraws = false };
    private readonly Vertex[] _quad = new Vertex[4];
    private DrawBatcher _batcher = null!;
    private DrawState _state;

    [GlobalSetup]
    public void Setup()
    {
        _batcher = new DrawBatcher(_device);
        _state = new DrawState { ViewProjection = Matrix4x4.Identity };
        for (int i = 0; i < 4; i++) _quad[i] = new Vertex(new Vector3(i, i, 0), 0xFFFFFFFF, Vector2.Zero);
        _device.BeginFrame(Color.Black);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Quads)]
    public void OneDeviceCallPerQuad()
    {
        for (int i = 0; i < Quads; i++) _device.DrawTriangles(_state, _quad, QuadIndices);
    }

    [Benchmark(OperationsPerInvoke = Quads)]
    public void Batched()
    {
        for (int i = 0; i < Quads; i++) _batcher.AddQuad(_state, _quad[0], _quad[1], _quad[2], _quad[3]);
        _batcher.Flush();
    }
}
