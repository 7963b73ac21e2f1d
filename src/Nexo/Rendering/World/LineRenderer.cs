using System.Numerics;
using Nexo.Backends;
using Nexo.Curves;

namespace Nexo.Rendering;

/// <summary>
/// A polyline drawn as a strip of quads. Width and colour run along the line's length, from the start
/// values to the end values, or by <see cref="WidthCurve"/> (over 0..1 of the length) times
/// <see cref="WidthMultiplier"/>; the material's colour tints it. Corners are mitred, and corners
/// sharper than the miter limit are bevelled, so a strip neither opens a gap nor grows a spike.
/// Points are in world space, or in the node's space when <see cref="UseWorldSpace"/> is off.
/// Redrawing allocates nothing once the buffers have grown to the point count.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>A mitre may widen a corner up to this factor of the line's width before it is bevelled.</summary>
    public const float MiterLimit = 2f;

    private Vector3[] _points = [Vector3.Zero, Vector3.UnitZ];
    private int _count = 2;
    private float[] _along = new float[2];
    private Vector3[] _world = new Vector3[2];

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>When set, the width at a fraction of the length is this curve's value there times <see cref="WidthMultiplier"/>.</summary>
    public KeyframeCurve? WidthCurve { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Null draws unlit and alpha blended with the line's own colours.</summary>
    public Material? Material { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public bool UseWorldSpace { get; set; } = true;

    public override int RenderQueue => Material?.RenderQueue ?? SurfaceShader.AlphaQueue;

    public override Vector3 SortPosition => _count == 0 ? Node.Position : ToWorld(_points[_count / 2]);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {_count} points");
        return _points[index];
    }

    /// <summary>Replaces the points; the point count becomes the array's length.</summary>
    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>Copies the points into <paramref name="positions"/> as far as it holds them; returns the point count.</summary>
    public int GetPositions(Vector3[] positions)
    {
        _points.AsSpan(0, Math.Min(_count, positions.Length)).CopyTo(positions);
        return _count;
    }

    /// <summary>Width at a fraction (0..1) of the line's length.</summary>
    public float WidthAt(float fraction) =>
        WidthCurve != null ? WidthCurve.Evaluate(fraction) * WidthMultiplier : StartWidth + (EndWidth - StartWidth) * fraction;

    public override void Draw(RenderContext context)
    {
        int count = _count;
        var camera = context.Camera;
        if (count < 2 || camera == null) return;
        if (_world.Length < count)
        {
            _world = new Vector3[_points.Length];
            _along = new float[_points.Length];
        }
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            var p = ToWorld(_points[i]);
            if (i > 0) total += Vector3.Distance(p, _world[i - 1]);
            _world[i] = p;
            _along[i] = total;
        }
        float inverseTotal = total > 0f ? 1f / total : 0f;

        var draw = new SurfaceDraw(context, Material, defaultLit: false);
        var state = draw.State;
        if (Material == null) state.Blend = BlendMode.Alpha;
        bool facesView = Alignment == LineAlignment.View;
        bool orthographic = camera.Projection == CameraProjection.Orthographic;
        var eye = camera.Node.Position;
        var viewFacing = -camera.Node.Forward;
        var nodeFacing = Node.TransformDirection(Vector3.UnitZ);
        var tint = draw.Tint;

        // One quad per segment, plus three more at a bevelled corner.
        var vertices = context.VertexScratch(count * 16);
        int written = 0;
        var previous = default(Pair);
        bool havePrevious = false;
        var direction = Direction(0, count);
        for (int i = 0; i < count; i++)
        {
            var p = _world[i];
            var facing = !facesView ? nodeFacing : orthographic ? viewFacing : eye - p;
            var incoming = i > 0 ? direction : Direction(0, count);
            if (i + 1 < count)
            {
                var next = _world[i + 1] - p;
                float length = next.Length();
                if (length > 1e-6f) direction = next / length;
            }
            var outgoing = direction;
            float t = _along[i] * inverseTotal;
            float half = WidthAt(t) * 0.5f;
            uint rgba = (tint * Color.Lerp(StartColor, EndColor, t)).ToRgba32();
            var sideIn = Side(incoming, facing);
            var sideOut = Side(outgoing, facing);
            var sum = sideIn + sideOut;
            float sumLength = sum.Length();
            float cosine = sumLength * 0.5f;
            if (i == 0 || i == count - 1 || cosine * MiterLimit >= 1f)
            {
                var miter = i == 0 ? sideOut : i == count - 1 ? sideIn : sum / sumLength / cosine;
                Emit(vertices, ref written, ref previous, ref havePrevious, new Pair(p + miter * half, p - miter * half, rgba, t), draw);
            }
            else
            {
                // Bevel: end the incoming strip square, fill both wedges between the two strips
                // (one lies over the strips), and start the outgoing strip square.
                var inner = new Pair(p + sideIn * half, p - sideIn * half, rgba, t);
                var outer = new Pair(p + sideOut * half, p - sideOut * half, rgba, t);
                Emit(vertices, ref written, ref previous, ref havePrevious, inner, draw);
                var centre = new Vertex(p, rgba, draw.DeviceUv(new Vector2(t, 0.5f)));
                Wedge(vertices, ref written, centre, inner.Left, outer.Left, rgba, t, 1f, draw);
                Wedge(vertices, ref written, centre, inner.Right, outer.Right, rgba, t, 0f, draw);
                previous = outer;
            }
        }
        if (written > 0) context.Batcher.AddQuads(state, vertices[..written]);
    }

    private static void Emit(Span<Vertex> vertices, ref int written, ref Pair previous, ref bool havePrevious, in Pair pair, in SurfaceDraw draw)
    {
        if (havePrevious)
        {
            vertices[written++] = new Vertex(previous.Right, previous.Rgba, draw.DeviceUv(new Vector2(previous.Along, 0f)));
            vertices[written++] = new Vertex(previous.Left, previous.Rgba, draw.DeviceUv(new Vector2(previous.Along, 1f)));
            vertices[written++] = new Vertex(pair.Left, pair.Rgba, draw.DeviceUv(new Vector2(pair.Along, 1f)));
            vertices[written++] = new Vertex(pair.Right, pair.Rgba, draw.DeviceUv(new Vector2(pair.Along, 0f)));
        }
        previous = pair;
        havePrevious = true;
    }

    private static void Wedge(Span<Vertex> vertices, ref int written, in Vertex centre, Vector3 a, Vector3 b, uint rgba, float t, float v, in SurfaceDraw draw)
    {
        var uv = draw.DeviceUv(new Vector2(t, v));
        vertices[written++] = centre;
        vertices[written++] = new Vertex(a, rgba, uv);
        vertices[written++] = new Vertex(b, rgba, uv);
        vertices[written++] = centre;
    }

    /// <summary>The first non-degenerate segment direction from <paramref name="start"/> on; +X when every point coincides.</summary>
    private Vector3 Direction(int start, int count)
    {
        for (int i = start; i + 1 < count; i++)
        {
            var d = _world[i + 1] - _world[i];
            float length = d.Length();
            if (length > 1e-6f) return d / length;
        }
        return Vector3.UnitX;
    }

    private static Vector3 Side(Vector3 direction, Vector3 facing)
    {
        var side = Vector3.Cross(facing, direction);
        float length = side.Length();
        if (length > 1e-6f) return side / length;
        // Seen end-on: any perpendicular will do.
        side = Vector3.Cross(MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, direction);
        return Vector3.Normalize(side);
    }

    private Vector3 ToWorld(Vector3 point) => UseWorldSpace ? point : Node.TransformPoint(point);

    private readonly record struct Pair(Vector3 Left, Vector3 Right, uint Rgba, float Along);
}
