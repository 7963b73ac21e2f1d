using System.Numerics;
using Nexo;
using Nexo.Curves;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// The fishing line between the rod tip and the float: rope sections the scripts fill, eased every
/// fixed step toward the straight take-up line or the scripts' target shape, and redrawn after each
/// camera with depth-compensated widths and a green-to-red tension colour. No host code calls it.
/// </summary>
public sealed class RodTemplate : Behaviour
{
    private const float DoneDistance = 0.01f;

    public Node? RodModel;
    public Node? RopeEnd;
    public Node? ThrowPoint;
    public Node? whatTheRopeIsConnectedTo;
    public bool IsSimu;
    public bool IsTakeUp;
    public bool IsTakeDownDone;
    public bool IsTakeUpDone;
    public float Tension = -1f;
    public KeyframeCurve? ColorCurve;
    public float RopeEndScale = 1f;
    public LineRenderer? lineRenderer;
    public List<Vector3> allRopeSections = [];
    public List<Vector3> allRopeSectionPos = [];
    public float ropeLength = 10f;
    public float RopeWidth = 0.1f;
    public float RopeMaxDistance = 50f;
    public Vector3 GravityVec = new(0f, -1.81f, 0f);
    public Color LineColor = new(59f / 255f, 48f / 255f, 31f / 255f, 1f);
    public bool Loaded;
    private float _resetRopeLength = 10f;
    private Vector3 _resetGravityVec = new(0f, -1.81f, 0f);
    public float RopeTakeDownRate = 0.1f;
    public float RopeTakeUpRate = 0.1f;

    // Reused for every redraw: the line renderer copies the points it is handed.
    private Vector3[] _drawn = [];

    protected override void OnCreate()
    {
        _resetRopeLength = ropeLength;
        _resetGravityVec = GravityVec;
    }

    /// <summary>Starts a new line: straight from the attachment point to the line's end until the scripts switch on the simulation.</summary>
    /// <exception cref="InvalidOperationException">the attachment point, the line's end or the line renderer is not set</exception>
    public void reset()
    {
        var attachment = whatTheRopeIsConnectedTo ?? throw Missing(nameof(whatTheRopeIsConnectedTo));
        if (RopeEnd == null) throw Missing(nameof(RopeEnd));
        var line = lineRenderer ?? throw Missing(nameof(lineRenderer));
        Loaded = true;
        IsSimu = false;
        IsTakeUp = false;
        IsTakeDownDone = false;
        IsTakeUpDone = false;
        Tension = -1f;
        GravityVec = _resetGravityVec;
        ropeLength = _resetRopeLength;
        allRopeSections.Clear();
        allRopeSectionPos.Clear();
        allRopeSections.Add(attachment.Position);
        if (line.Material != null) line.Material.Color = LineColor;
        line.StartWidth = RopeWidth;
        line.EndWidth = RopeWidth;
    }

    public void AddRopeSection(float x, float y, float z) => allRopeSections.Add(new Vector3(x, y, z));

    public void AddRopeSectionPos(float x, float y, float z) => allRopeSectionPos.Add(new Vector3(x, y, z));

    protected override void FixedUpdate() => EaseStep();

    /// <summary>One easing step of the rope sections; the engine runs it every fixed step.</summary>
    public void EaseStep()
    {
        if (!Loaded || !IsSimu || whatTheRopeIsConnectedTo == null || RopeEnd == null) return;
        var start = whatTheRopeIsConnectedTo.Position;
        var toEnd = RopeEnd.Position - start;
        float length = toEnd.Length();
        var direction = length > 0f ? toEnd / length : Vector3.Zero;
        int count = allRopeSections.Count;
        float segment = length / count;
        float rate;
        if (IsTakeUp)
        {
            IsTakeUpDone = true;
            rate = RopeTakeUpRate;
        }
        else
        {
            IsTakeDownDone = true;
            rate = RopeTakeDownRate;
        }
        rate = Math.Clamp(rate, 0f, 1f);
        var sections = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(allRopeSections);
        var targets = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(allRopeSectionPos);
        for (int i = 1; i < sections.Length; i++)
        {
            var point = sections[i];
            Vector3 target;
            if (IsTakeUp)
            {
                target = start + direction * (segment * i);
                if (Vector3.Distance(point, target) > DoneDistance) IsTakeUpDone = false;
            }
            else if (i < targets.Length)
            {
                target = targets[i];
                if (Vector3.Distance(point, target) > DoneDistance) IsTakeDownDone = false;
            }
            else
            {
                continue;
            }
            sections[i] = Vector3.Lerp(point, target, rate);
        }
    }

    protected override void OnRenderObject() => Redraw();

    /// <summary>Hands the current line to the line renderer; the engine runs it after each camera has rendered.</summary>
    public void Redraw()
    {
        if (!Loaded || whatTheRopeIsConnectedTo == null || RopeEnd == null || lineRenderer == null) return;
        var attachment = whatTheRopeIsConnectedTo.Position;
        int count = allRopeSections.Count;
        if (count > 0) allRopeSections[0] = attachment;
        if (Tension >= 0f && lineRenderer.Material != null)
            lineRenderer.Material.Color = TensionColor(ColorCurve, Tension);

        int drawn = IsSimu ? count - 1 : 2;
        if (drawn <= 0) return;
        if (_drawn.Length < drawn) _drawn = new Vector3[Math.Max(drawn, _drawn.Length * 2)];
        var points = _drawn.AsSpan(0, drawn);
        if (IsSimu)
        {
            var offset = count >= 2 ? allRopeSections[0] - allRopeSections[1] : Vector3.Zero;
            for (int k = 0; k < drawn; k++) points[k] = allRopeSections[k + 1] + offset;
        }
        else
        {
            points[0] = attachment;
            points[1] = RopeEnd.Position;
        }
        lineRenderer.SetPositions(points);

        float cameraZ = DepthReference.CameraZ(null);
        float perUnit = RopeWidth / RopeMaxDistance;
        lineRenderer.StartWidth = perUnit * MathF.Abs(points[0].Z - cameraZ);
        lineRenderer.EndWidth = RopeEndScale * perUnit * MathF.Abs(points[drawn - 1].Z - cameraZ);

        if (count >= 3)
        {
            var back = allRopeSections[count - 3] - RopeEnd.Position;
            if (back.LengthSquared() > 1e-12f) RopeEnd.Rotation = Rotations.FromTo(Vector3.UnitY, Vector3.Normalize(back));
        }
    }

    /// <summary>Green at a blend factor of 0, red at 1; the curve maps the tension to the factor (the tension itself without one).</summary>
    public static Color TensionColor(KeyframeCurve? curve, float tension)
    {
        float factor = Math.Clamp(curve?.Evaluate(tension) ?? tension, 0f, 1f);
        return Color.Lerp(Color.Green, Color.Red, factor);
    }

    private static InvalidOperationException Missing(string field) => new($"RodTemplate.reset: {field} is not set");
}
