/*
 * Update redraws a curve from pointA to pointB each frame, computed straight from their positions,
 * and puts this node back at pointA. FixedUpdate moves the node on from there with the speed and g
 * that Update left. Nothing is drawn until Start has set up the LineRenderer and both nodes are
 * set.
 */
using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>A parabolic guide line from one node to another; the component itself flies the arc between frames.</summary>
public sealed class GenerateRay : Behaviour
{
    public float ShotSpeed = 100f;
    public Node? pointA;
    public Node? pointB;
    private float g = -9.8f;
    private float time;
    private Vector3 speed;
    private Vector3 Gravity;
    private LineRenderer? lineRenderer;
    public Material? lineMat;
    public float startWidth = 0.21f;
    public float endWidth = 0.21f;
    public Color lineColor = Color.Green;
    public int lineVertex = 20;
    private float dTime;
    private Vector3[] _points = [];

    public Vector3 LaunchVelocity => speed;

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRenderer.Enabled = false;
        lineRenderer.Alignment = LineAlignment.TransformZ;
        lineRenderer.PositionCount = lineVertex;
        lineRenderer.StartWidth = startWidth;
        lineRenderer.EndWidth = endWidth;
        lineRenderer.Material = lineMat;
        lineRenderer.StartColor = lineColor;
        lineRenderer.EndColor = lineColor;
    }

    protected override void Update()
    {
        if (lineRenderer == null || pointA == null || pointB == null) return;
        var a = pointA.Position;
        var b = pointB.Position;
        time = Vector3.Distance(a, b) / ShotSpeed;
        Node.Position = a;
        // This reads g before the assignment below, so the Y part uses the previous frame's value,
        // or -9.8 the first time.
        speed = new Vector3((b.X - a.X) / time, (b.Y - a.Y) / time + time * (-0.5f * g), (b.Z - a.Z) / time);
        Gravity = Vector3.Zero;
        g = -2f * (a.Y - b.Y);
        int n = Math.Max(lineVertex, 0);
        // The array is reused until lineVertex changes; a negative count gives an empty one.
        if (_points.Length != n) _points = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float f = (float)i / n;
            // X and Z advance evenly while Y follows the square of f. From height 5 to 1, g is -8,
            // so halfway (f = 0.5) Y is 4. The last f is (n - 1) / n, 0.95 for 20 points, so the
            // line ends just short of pointB.
            _points[i] = new Vector3(a.X + (b.X - a.X) / n * i, a.Y + f * (0.5f * g * f), a.Z + (b.Z - a.Z) / n * i);
        }
        lineRenderer.Enabled = true;
        lineRenderer.SetPositions(_points);
    }

    protected override void FixedUpdate()
    {
        float step = Engine.Clock.FixedDeltaTime;
        Gravity.Y = g * dTime;
        dTime += step;
        Node.Position += (speed + Gravity) * step;
    }
}
