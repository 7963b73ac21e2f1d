using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Draws a cast's arc in its own node's space, rising along local y and running along the node's
/// forward axis, turned toward the aim and coloured by whether the aim is valid.
/// </summary>
public sealed class ProjectileArc : Behaviour
{
    public int iterations = 20;
    public Color errorColor = Color.Red;
    private Color initialColor = Color.White;
    private LineRenderer? lineRenderer;
    private Vector2[] _arc = [];
    private Vector3[] _points = [];

    public Color InitialColor => initialColor;

    protected override void OnCreate()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer == null) return;
        lineRenderer.UseWorldSpace = false;
        if (lineRenderer.Material != null) initialColor = lineRenderer.Material.Color;
    }

    public void UpdateArc(float speed, float distance, float gravity, float angle, Vector3 direction, bool valid)
    {
        if (lineRenderer == null) return;
        int count = Math.Max(iterations + 1, 0);
        if (_arc.Length != count)
        {
            _arc = new Vector2[count];
            _points = new Vector3[count];
        }
        ProjectileMath.FillArcPoints(_arc, speed, distance, gravity, angle);
        // Nexo's forward axis is local -z, so forward distances go there.
        for (int i = 0; i < count; i++) _points[i] = new Vector3(0f, _arc[i].Y, -_arc[i].X);
        lineRenderer.SetPositions(_points);
        if (direction.LengthSquared() > 1e-12f) Node.Rotation = Node.LookRotation(direction);
        if (lineRenderer.Material != null) lineRenderer.Material.Color = valid ? initialColor : errorColor;
    }
}
