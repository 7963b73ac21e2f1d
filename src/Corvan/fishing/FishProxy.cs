/*
 * Start finds or adds a LineRenderer and leaves it hidden. Each Update then copies displayLineShow
 * to it and, while the line is shown, hands it two points: the mouth and the mouth plus UpOffset.
 */
using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>A short straight line from a hooked fish's mouth up toward the surface.</summary>
public sealed class FishProxy : Behaviour
{
    public bool displayLineShow;
    public Node? FishMouth;
    public float RopeZOffset = 2.5f;
    public float RopeDisDelta = 0.001f;
    private LineRenderer? lineRender;
    private Vector3[] Points = [];
    private Vector3 UpOffset = new(0f, 10f, 0f);

    public IReadOnlyList<Vector3> DisplayPoints => Points;

    protected override void Start() => initDisplayLine();

    protected override void Update() => updateDisplayLine();

    public void initDisplayLine()
    {
        lineRender = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        lineRender.Enabled = false;
        lineRender.PositionCount = 2;
        Points = new Vector3[2];
    }

    public void updateDisplayLine()
    {
        if (lineRender == null || FishMouth == null) return;
        UpOffset.Z = RopeZOffset;
        if (lineRender.Enabled != displayLineShow) lineRender.Enabled = displayLineShow;
        if (!displayLineShow) return;
        var mouth = FishMouth.Position;
        // Movement is measured from the last stored mouth position, so small drifts add up until
        // they reach RopeDisDelta. A changed RopeZOffset also shows only after such a move.
        if (Vector3.Distance(Points[0], mouth) >= RopeDisDelta)
        {
            Points[0] = mouth;
            Points[1] = mouth + UpOffset;
        }
        lineRender.SetPositions(Points);
    }
}
