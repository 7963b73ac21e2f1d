/*
 * Setup gives the rod template and the plain arrays the same start and target curves, and both
 * benchmarks then drive the same line renderer and float. Each invocation eases the points a
 * little further and redraws, so state carries over from one call to the next. The tiny rate keeps
 * the points moving for many calls instead of letting them settle at once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvan.Fishing;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Bench.Fishing;

/// <summary>
/// One fishing line of 200 rope sections: an easing step toward the take-down shape and a redraw
/// (points handed to the line renderer, depth widths, tension colour, the float turned), against a
/// hand-written loop doing the same arithmetic over the same points into the same line renderer.
/// </summary>
[MemoryDiagnoser]
public class RopeLineBenchmarks
{
    private const int Sections = 200;

    private RodTemplate _rod = null!;
    private LineRenderer _line = null!;
    private Node _tip = null!;
    private Node _float = null!;
    private Vector3[] _sections = [];
    private Vector3[] _targets = [];
    private Vector3[] _drawn = [];

    [GlobalSetup]
    public void Setup()
    {
        var runner = new HeadlessRunner(width: 64, height: 64);
        var camera = new SceneObject("Camera", NodeKind.Plain, runner.Engine);
        camera.Node.Position = new Vector3(0, 5, 10);
        camera.AddComponent<Camera>().IsMain = true;
        _tip = new SceneObject("Tip", NodeKind.Plain, runner.Engine).Node;
        _tip.Position = new Vector3(0, 3, 0);
        _float = new SceneObject("Float", NodeKind.Plain, runner.Engine).Node;
        _float.Position = new Vector3(0, 0, -30);
        _line = new SceneObject("Line", NodeKind.Plain, runner.Engine).AddComponent<LineRenderer>();
        _line.Material = new Material(BuiltinShaders.Find("Unlit/Transparent")!);
        _rod = new SceneObject("Rod", NodeKind.Plain, runner.Engine).AddComponent<RodTemplate>();
        _rod.whatTheRopeIsConnectedTo = _tip;
        _rod.RopeEnd = _float;
        _rod.lineRenderer = _line;
        _rod.reset();
        _sections = new Vector3[Sections];
        _targets = new Vector3[Sections];
        // One point fewer than the sections, because drawing starts from section 1.
        _drawn = new Vector3[Sections - 1];
        for (int i = 0; i < Sections; i++)
        {
            // f runs from 0 at the rod tip to 1 at the float end, so Y falls from 3 to 0 and Z
            // goes from 0 to -30.
            float f = i / (float)(Sections - 1);
            var start = new Vector3(MathF.Sin(i * 0.1f), 3f - 3f * f, -30f * f);
            // A sagging shape that the points never quite reach, so every step moves them.
            var target = new Vector3(0f, 3f - 3f * f - 2f * MathF.Sin(MathF.PI * f), -30f * f);
            _sections[i] = start;
            _targets[i] = target;
            if (i > 0) _rod.AddRopeSection(start.X, start.Y, start.Z);
            _rod.AddRopeSectionPos(target.X, target.Y, target.Z);
        }
        // Rate and tension must match the 0.001 and 0.5 written into HandWrittenLoop, or the two
        // would do different work.
        _rod.RopeTakeDownRate = 0.001f;
        _rod.Tension = 0.5f;
        _rod.IsSimu = true;
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        var a = _tip.Position;
        const float rate = 0.001f;
        bool done = true;
        for (int i = 1; i < _sections.Length; i++)
        {
            var point = _sections[i];
            var target = _targets[i];
            // One point farther than 0.01 from its target is enough to keep the take-down
            // unfinished.
            if (Vector3.Distance(point, target) > 0.01f) done = false;
            _sections[i] = Vector3.Lerp(point, target, rate);
        }
        _rod.IsTakeDownDone = done;
        // Section 0 is pinned to the tip and takes no part in the easing above.
        _sections[0] = a;
        float factor = Math.Clamp(0.5f, 0f, 1f);
        _line.Material!.Color = Color.Lerp(Color.Green, Color.Red, factor);
        // This shift moves section 1 exactly onto section 0, so the drawn line begins at the tip
        // although it leaves section 0 out.
        var offset = _sections[0] - _sections[1];
        for (int k = 0; k < _drawn.Length; k++) _drawn[k] = _sections[k + 1] + offset;
        _line.SetPositions(_drawn);
        float cameraZ = 10f, perUnit = 0.1f / 50f;
        // Width grows with depth from the camera at Z 10, by 0.002 per unit: the tip end at Z 0
        // gets 0.02, and the far end near Z -30 about 0.08.
        _line.StartWidth = perUnit * MathF.Abs(_drawn[0].Z - cameraZ);
        _line.EndWidth = perUnit * MathF.Abs(_drawn[^1].Z - cameraZ);
        var back = _sections[^3] - _float.Position;
        // The cross product with 1 plus the dot product, normalised, is the shortest rotation from
        // the up axis to the line's direction. A line straight up gives (0, 0, 0, 2), which
        // normalises to no rotation.
        _float.Rotation = Quaternion.Normalize(new Quaternion(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(back)), 1f + Vector3.Dot(Vector3.UnitY, Vector3.Normalize(back))));
    }

    [Benchmark]
    public void RodTemplateStepAndRedraw()
    {
        _rod.EaseStep();
        _rod.Redraw();
    }
}
