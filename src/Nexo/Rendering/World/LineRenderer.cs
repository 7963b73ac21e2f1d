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
public sealed class LineRenderer : SurfaceRenderer
{
    /// <summary>A mitre may widen a corner up to this factor of the line's width before it is bevelled.</summary>
    public const float MiterLimit = 2f;

    private Vector3[] _points = [Vector3.Zero, Vector3.UnitZ];
    private int _count = 2;
    private float[] _lengths = new float[2];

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

    /// <summary>A copy of the points; assigning replaces them (the point count becomes the array's length).</summary>
    public Vector3[] Positions
    {
        get => _points.AsSpan(0, _count).ToArray();
        set => SetPositions(value ?? []);
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    /// <summary>When set, the width at a fraction of the length is this curve's value there times <see cref="WidthMultiplier"/>.</summary>
    public KeyframeCurve? WidthCurve { get; set; }

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public bool UseWorldSpace { get; set; } = true;

    public override Vector3 SortPosition => _count == 0 ? Node.Position : PointInWorld(_count / 2, Node.LocalToWorld);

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
        var toWorld = Node.LocalToWorld;
        float total = Measure(count, toWorld, out var incoming);
        float inverseTotal = total > 0f ? 1f / total : 0f;

        var draw = new SurfaceDraw(context, Material, defaultLit: false);
        var state = draw.State;
        if (Material == null) state.Blend = BlendMode.Alpha;
        bool facesView = Alignment == LineAlignment.View;
        bool perPointFacing = facesView && camera.Projection != CameraProjection.Orthographic;
        var eye = camera.Node.Position;
        var fixedFacing = facesView ? -camera.Node.Forward : Node.TransformDirection(Vector3.UnitZ);
        var startColor = draw.Tint * StartColor;
        var endColor = draw.Tint * EndColor;
        var curve = WidthCurve;
        float startWidth = StartWidth, endWidth = EndWidth, multiplier = WidthMultiplier;
        var uvLeft0 = draw.DeviceUv(Vector2.Zero);
        var uvRight0 = draw.DeviceUv(Vector2.UnitY);
        float uvAlong = draw.DeviceUv(Vector2.UnitX).X - uvLeft0.X;

        // One quad per segment, plus two wedges at a bevelled corner. A quad is started with the
        // right and left vertex of its first point and completed with the left and right of its last.
        var vertices = context.VertexScratch(count * 12);
        int written = 0;
        float along = 0f;
        var p = PointInWorld(0, toWorld);
        for (int i = 0; i < count; i++)
        {
            var outgoing = incoming;
            var next = p;
            float length = 0f;
            if (i + 1 < count)
            {
                next = PointInWorld(i + 1, toWorld);
                length = _lengths[i];
                if (length > 1e-6f) outgoing = (next - p) * (1f / length);
            }
            if (i == 0) incoming = outgoing;
            var facing = perPointFacing ? eye - p : fixedFacing;
            float t = along * inverseTotal;
            float half = (curve != null ? curve.Evaluate(t) * multiplier : startWidth + (endWidth - startWidth) * t) * 0.5f;
            uint rgba = Color.Lerp(startColor, endColor, t).ToRgba32();
            var uvLeft = new Vector2(uvLeft0.X + uvAlong * t, uvLeft0.Y);
            var uvRight = new Vector2(uvRight0.X + uvAlong * t, uvRight0.Y);
            var crossIn = Vector3.Cross(facing, incoming);
            var sideIn = (crossIn.LengthSquared() > 1e-12f ? Vector3.Normalize(crossIn) : EndOnSide(incoming)) * half;
            if (i == 0)
            {
                vertices[written++] = new Vertex(p - sideIn, rgba, uvRight);
                vertices[written++] = new Vertex(p + sideIn, rgba, uvLeft);
            }
            else if (i == count - 1)
            {
                vertices[written++] = new Vertex(p + sideIn, rgba, uvLeft);
                vertices[written++] = new Vertex(p - sideIn, rgba, uvRight);
            }
            else
            {
                var crossOut = Vector3.Cross(facing, outgoing);
                var sideOut = (crossOut.LengthSquared() > 1e-12f ? Vector3.Normalize(crossOut) : EndOnSide(outgoing)) * half;
                // |sum| is twice the cosine of half the turn times the half width; the mitre is half / cosine long.
                var sum = sideIn + sideOut;
                float sumSquared = sum.LengthSquared();
                if (sumSquared * (MiterLimit * MiterLimit) >= 4f * half * half)
                {
                    // A zero width makes a zero mitre, not 0 / 0.
                    var miter = sumSquared > 0f ? sum * (2f * half * half / sumSquared) : sum;
                    var left = new Vertex(p + miter, rgba, uvLeft);
                    var right = new Vertex(p - miter, rgba, uvRight);
                    vertices[written++] = left;
                    vertices[written++] = right;
                    vertices[written++] = right;
                    vertices[written++] = left;
                }
                else
                {
                    Bevel(vertices, ref written, p, sideIn, sideOut, rgba, uvLeft, uvRight);
                }
            }
            along += length;
            incoming = outgoing;
            p = next;
        }
        if (written >= 4) context.Batcher.AddQuads(state, vertices[..written]);
    }

    /// <summary>
    /// Completes the incoming strip square, fills both wedges between the two strips (one lies over
    /// the strips) and starts the outgoing strip square.
    /// </summary>
    private static void Bevel(Span<Vertex> vertices, ref int written, Vector3 p, Vector3 sideIn, Vector3 sideOut, uint rgba, Vector2 uvLeft, Vector2 uvRight)
    {
        var centre = new Vertex(p, rgba, (uvLeft + uvRight) * 0.5f);
        vertices[written++] = new Vertex(p + sideIn, rgba, uvLeft);
        vertices[written++] = new Vertex(p - sideIn, rgba, uvRight);
        vertices[written++] = centre;
        vertices[written++] = new Vertex(p + sideIn, rgba, uvLeft);
        vertices[written++] = new Vertex(p + sideOut, rgba, uvLeft);
        vertices[written++] = centre;
        vertices[written++] = centre;
        vertices[written++] = new Vertex(p - sideIn, rgba, uvRight);
        vertices[written++] = new Vertex(p - sideOut, rgba, uvRight);
        vertices[written++] = centre;
        vertices[written++] = new Vertex(p - sideOut, rgba, uvRight);
        vertices[written++] = new Vertex(p + sideOut, rgba, uvLeft);
    }

    /// <summary>
    /// Each segment's length and the line's total in world units, and the direction of its first
    /// segment that is not a repeated point (+X when every point coincides), which leading repeated points take.
    /// </summary>
    private float Measure(int count, in Matrix4x4 toWorld, out Vector3 firstDirection)
    {
        if (_lengths.Length < count) _lengths = new float[_points.Length];
        firstDirection = Vector3.UnitX;
        bool found = false;
        float total = 0f;
        var previous = PointInWorld(0, toWorld);
        for (int i = 1; i < count; i++)
        {
            var point = PointInWorld(i, toWorld);
            var d = point - previous;
            float length = d.Length();
            _lengths[i - 1] = length;
            total += length;
            if (!found && length > 1e-6f)
            {
                firstDirection = d / length;
                found = true;
            }
            previous = point;
        }
        return total;
    }

    private Vector3 PointInWorld(int index, in Matrix4x4 toWorld) => UseWorldSpace ? _points[index] : Vector3.Transform(_points[index], toWorld);

    /// <summary>A segment seen end-on has no side towards the viewer; any perpendicular will do.</summary>
    private static Vector3 EndOnSide(Vector3 direction) =>
        Vector3.Normalize(Vector3.Cross(MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, direction));
}
