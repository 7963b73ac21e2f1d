using System.Numerics;
using Nexo;
using Nexo.Kinematics;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Bends the rod through its CCD solver toward the scripts' target with the catch's weight, and draws
/// the line along the rod's guides with depth-compensated widths in the main line's colour.
/// </summary>
public sealed class RodMesh : Behaviour
{
    public List<Node> PointsAttached = [];
    public float RopeEndScale = 1f;
    public float RopeStartScale = 1f;
    public SceneObject? RodTop;
    public Node? handParent;
    public LineRenderer? RodMeshLineRender;

    public float RopeWidth { get; set; }

    public float RopeMaxDistance { get; set; }

    public Material? FishRopeLineMaterial { get; set; }

    public Material? RodMeshLineMaterial { get; set; }

    public Node? LookCamera { get; set; }

    public bool Loaded;
    private Vector3[] positions = [];
    public float minWeight = 0.05f;
    public float maxWeight = 0.35f;
    public CcdSolver? ccdik;

    /// <summary>Prepares drawing for the current guide points.</summary>
    /// <exception cref="InvalidOperationException">the rod line renderer is not set</exception>
    public void reset()
    {
        var line = RodMeshLineRender ?? throw new InvalidOperationException("RodMesh.reset: RodMeshLineRender is not set");
        Loaded = true;
        line.StartWidth = RopeWidth;
        line.EndWidth = RopeWidth;
        positions = new Vector3[PointsAttached.Count];
        line.PositionCount = positions.Length;
    }

    public void setTarget(Node? target)
    {
        if (ccdik != null) ccdik.Target = target;
    }

    /// <summary>Sets the solver's weight; in range, 0..1 maps onto <see cref="minWeight"/>..<see cref="maxWeight"/>.</summary>
    public void changeWeight(float weight, bool inRange)
    {
        if (ccdik == null) return;
        ccdik.PositionWeight = inRange ? MappedWeight(weight) : weight;
    }

    public float MappedWeight(float weight) => minWeight + (maxWeight - minWeight) * Math.Clamp(weight, 0f, 1f);

    public IkBone[] getBones() => ccdik?.Bones ?? [];

    protected override void OnRenderObject() => Redraw();

    /// <summary>Draws the line along the guides; the engine runs it after each camera has rendered.</summary>
    public void Redraw()
    {
        var line = RodMeshLineRender;
        if (!Loaded || line == null) return;
        // Guides added or removed since the last reset are followed rather than read past the end.
        if (positions.Length != PointsAttached.Count) positions = new Vector3[PointsAttached.Count];
        if (positions.Length == 0) return;
        for (int i = 0; i < positions.Length; i++) positions[i] = PointsAttached[i].Position;
        line.SetPositions(positions);
        float cameraZ = DepthReference.CameraZ(LookCamera);
        float perUnit = RopeWidth / RopeMaxDistance;
        line.StartWidth = MathF.Abs(positions[0].Z - cameraZ) * RopeEndScale * perUnit;
        line.EndWidth = RopeStartScale * MathF.Abs(positions[^1].Z - cameraZ) * perUnit;
        if (FishRopeLineMaterial == null) return;
        var color = FishRopeLineMaterial.Color;
        if (line.Material != null) line.Material.Color = color;
        if (RodMeshLineMaterial != null) RodMeshLineMaterial.Color = color;
    }
}
