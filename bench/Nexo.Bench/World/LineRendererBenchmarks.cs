/*
 * Times drawing 1,000 lines as camera-facing strips, by the line renderers and by a loop that
 * computes the same quads itself. Setup gives both the same points, and both end by flushing the
 * batcher owned by the shared WorldBench. They draw into the device frame that WorldBench opened,
 * so neither begins or ends one.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.Bench.World;

/// <summary>
/// 1,000 line renderers of 64 points redrawn in one camera pass, against a hand-written loop that
/// builds the same camera-facing strips (one quad per segment, widths and colours blended along the
/// line) from the same points into the same batcher. Results are per frame.
/// </summary>
[MemoryDiagnoser]
public class LineRendererBenchmarks
{
    private const int Lines = 1000;
    private const int Points = 64;

    private readonly LineRenderer[] _renderers = new LineRenderer[Lines];
    private readonly Vector3[][] _points = new Vector3[Lines][];
    private WorldBench _bench = null!;
    private Vertex[] _scratch = [];

    [GlobalSetup]
    public void Setup()
    {
        _bench = new WorldBench();
        for (int l = 0; l < Lines; l++)
        {
            var points = _points[l] = new Vector3[Points];
            for (int p = 0; p < Points; p++)
                points[p] = new Vector3(p * 0.5f - 16f, MathF.Sin(p * 0.3f + l) * 3f + (l % 40) - 20f, -(l / 40));
            var line = _renderers[l] = _bench.Add("Line" + l).AddComponent<LineRenderer>();
            line.SetPositions(points);
            line.StartWidth = 0.1f;
            line.EndWidth = 0.3f;
            line.StartColor = Color.Green;
            line.EndColor = Color.Red;
        }
        // Room for one line: 63 segments of four corners, 252 vertices, refilled completely for
        // each line.
        _scratch = new Vertex[(Points - 1) * 4];
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenStrips()
    {
        var eye = _bench.Camera.Node.Position;
        var state = _bench.Context.CreateState(null);
        state.DepthTest = true;
        state.DepthReadOnly = true;
        for (int l = 0; l < Lines; l++)
        {
            var points = _points[l];
            float total = 0f;
            // The whole length is needed before the first quad, because width, colour and texture
            // u all follow the fraction of distance covered.
            for (int p = 1; p < Points; p++) total += Vector3.Distance(points[p], points[p - 1]);
            float along = 0f;
            int v = 0;
            for (int p = 0; p + 1 < Points; p++)
            {
                var a = points[p];
                var b = points[p + 1];
                float length = Vector3.Distance(a, b);
                // Cannot divide by zero here, as neighbouring points are 0.5 apart in x.
                var direction = (b - a) / length;
                float ta = along / total, tb = (along + length) / total;
                along += length;
                // The cross product is perpendicular to both the view ray and the segment, which
                // turns the strip towards the eye. It is scaled to half the width: halfway along,
                // 0.1 + 0.2 * 0.5 = 0.2, so each edge moves 0.1. The constants restate StartWidth
                // and EndWidth from Setup and must change with them.
                var sideA = Vector3.Normalize(Vector3.Cross(eye - a, direction)) * ((0.1f + 0.2f * ta) * 0.5f);
                var sideB = Vector3.Normalize(Vector3.Cross(eye - b, direction)) * ((0.1f + 0.2f * tb) * 0.5f);
                uint ca = Color.Lerp(Color.Green, Color.Red, ta).ToRgba32(), cb = Color.Lerp(Color.Green, Color.Red, tb).ToRgba32();
                _scratch[v++] = new Vertex(a - sideA, ca, new Vector2(ta, 1f));
                _scratch[v++] = new Vertex(a + sideA, ca, new Vector2(ta, 0f));
                _scratch[v++] = new Vertex(b + sideB, cb, new Vector2(tb, 0f));
                _scratch[v++] = new Vertex(b - sideB, cb, new Vector2(tb, 1f));
            }
            _bench.Batcher.AddQuads(state, _scratch);
        }
        _bench.Batcher.Flush();
    }

    [Benchmark]
    public void LineRenderers()
    {
        for (int l = 0; l < Lines; l++) _renderers[l].Draw(_bench.Context);
        _bench.Batcher.Flush();
    }
}
