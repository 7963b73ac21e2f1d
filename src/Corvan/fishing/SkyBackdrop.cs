using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// The lake's sky, built as one vertex-coloured mesh in its node's XY plane (facing +Z): a gradient from
/// the zenith down to a pale horizon, the sun as a soft disc inside a warm glow at <see cref="Sun"/>, and
/// seeded clouds of overlapping soft puffs, shaded darker underneath, drifting with game time and
/// wrapping round. Soft edges are alpha falling to zero at each shape's rim, so they read smooth without
/// multisampling. Draw it with a transparent unlit material; the same seed and time draw the same sky.
/// </summary>
public sealed class SkyBackdrop : Behaviour
{
    private const int RimSegments = 16;

    public float Width = 140f;
    public float Height = 34f;

    /// <summary>The local height where the sky meets the water's far edge.</summary>
    public float HorizonHeight = -9f;

    public Color ZenithColor = new(0.25f, 0.53f, 0.82f, 1f);
    public Color SkyColor = new(0.50f, 0.74f, 0.92f, 1f);
    public Color HorizonColor = new(0.84f, 0.92f, 0.96f, 1f);

    /// <summary>Where the sun is drawn (and where the water's glints come from); without one, no sun.</summary>
    public Node? Sun;
    public float SunRadius = 1.7f;
    public float GlowRadius = 10f;
    public Color SunColor = new(1f, 0.98f, 0.88f, 1f);
    public Color GlowColor = new(1f, 0.92f, 0.68f, 0.55f);

    public int CloudCount = 6;

    /// <summary>The band the clouds float in, in local units above the horizon.</summary>
    public float CloudLow = 2f;
    public float CloudHigh = 12f;
    public Color CloudColor = new(1f, 1f, 1f, 0.96f);
    public Color CloudShadeColor = new(0.80f, 0.86f, 0.93f, 0.96f);

    /// <summary>Sideways drift of the clouds, in local units per second of game time.</summary>
    public float CloudDrift = 0.3f;
    public int Seed = 11;

    private readonly List<Vector3> _built = [];
    private readonly List<Color> _builtColors = [];
    private readonly List<ushort> _builtIndices = [];
    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private float[] _baseX = [];
    private int[] _cloudOf = [];
    private float[] _cloudX = [];
    // Each cloud's centre this frame, found once for all of its vertices.
    private float[] _centres = [];
    private int _cloudVertexStart;

    public Mesh? Mesh => _mesh;

    /// <summary>The centre of cloud <paramref name="cloud"/> along the sky's width at game time <paramref name="time"/>.</summary>
    public float CloudCentreAt(int cloud, float time)
    {
        float span = Width + 2f * CloudMargin;
        float x = _cloudX[cloud] + CloudDrift * time + 0.5f * span;
        return x - MathF.Floor(x / span) * span - 0.5f * span;
    }

    public int Clouds => _cloudX.Length;

    private float CloudMargin => 12f;

    protected override void Start()
    {
        BuildGradient();
        if (Sun != null) BuildSun(Node.InverseTransformPoint(Sun.Position));
        _cloudVertexStart = _built.Count;
        var cloudOf = new List<int>();
        BuildClouds(cloudOf);
        _vertices = [.. _built];
        _baseX = new float[_vertices.Length];
        for (int i = 0; i < _vertices.Length; i++) _baseX[i] = _vertices[i].X;
        _cloudOf = [.. cloudOf];
        _mesh = new Mesh { Name = "Sky", Vertices = _vertices, Colors = [.. _builtColors], Indices = [.. _builtIndices] };
        var normals = new Vector3[_vertices.Length];
        Array.Fill(normals, Vector3.UnitZ);
        _mesh.Normals = normals;
        _built.Clear();
        _builtColors.Clear();
        _builtIndices.Clear();
        var source = GetComponent<MeshSource>() ?? SceneObject.AddComponent<MeshSource>();
        source.Mesh = _mesh;
        Drift(Engine.Clock.Time);
    }

    protected override void Update() => Drift(Engine.Clock.Time);

    private void Drift(float time)
    {
        if (_mesh == null) return;
        for (int cloud = 0; cloud < _cloudX.Length; cloud++) _centres[cloud] = CloudCentreAt(cloud, time);
        for (int i = _cloudVertexStart; i < _vertices.Length; i++)
        {
            int cloud = _cloudOf[i - _cloudVertexStart];
            _vertices[i].X = _baseX[i] + _centres[cloud] - _cloudX[cloud];
        }
        _mesh.Vertices = _vertices;
    }

    private void BuildGradient()
    {
        // The sky stops just below the horizon: under the water only the water's own colour shows through.
        float bottom = MathF.Max(-0.5f * Height, HorizonHeight - 1f), top = 0.5f * Height, x = 0.5f * Width;
        ReadOnlySpan<float> heights = [bottom, HorizonHeight, HorizonHeight + 2.5f, HorizonHeight + 7f, top - 6f, top];
        ReadOnlySpan<Color> colors =
        [
            HorizonColor, HorizonColor, Color.Lerp(HorizonColor, SkyColor, 0.55f), SkyColor,
            Color.Lerp(SkyColor, ZenithColor, 0.7f), ZenithColor,
        ];
        for (int row = 0; row < heights.Length; row++)
        {
            float y = Math.Clamp(heights[row], bottom, top);
            Add(new Vector3(-x, y, 0f), colors[row]);
            Add(new Vector3(x, y, 0f), colors[row]);
            if (row == 0) continue;
            int a = 2 * (row - 1);
            Triangle(a, a + 2, a + 1);
            Triangle(a + 1, a + 2, a + 3);
        }
    }

    private void BuildSun(Vector3 centre)
    {
        var glowEdge = GlowColor;
        glowEdge.A = 0f;
        SoftDisc(new Vector2(centre.X, centre.Y), new Vector2(GlowRadius, GlowRadius), GlowColor, GlowColor with { A = GlowColor.A * 0.35f }, glowEdge, 0.35f);
        var rim = SunColor;
        rim.A = 0f;
        // The disc's own rim fades over its outer sixth: a smooth edge at any resolution.
        SoftDisc(new Vector2(centre.X, centre.Y), new Vector2(SunRadius, SunRadius), SunColor, SunColor, rim, 0.84f);
    }

    private void BuildClouds(List<int> cloudOf)
    {
        var random = new Xorshift((uint)Seed | 1u);
        _cloudX = new float[Math.Max(CloudCount, 0)];
        _centres = new float[_cloudX.Length];
        float low = HorizonHeight + CloudLow, high = HorizonHeight + CloudHigh;
        for (int c = 0; c < _cloudX.Length; c++)
        {
            // Spread along the width in even slots, jittered, so clouds never pile up in one place.
            float slot = (c + 0.2f + 0.6f * random.Next()) / _cloudX.Length;
            float cx = (slot - 0.5f) * Width;
            float height01 = random.Next();
            float cy = low + (high - low) * height01;
            // Nearer the horizon means farther away: smaller and flatter.
            float size = (2.2f + 2.8f * random.Next()) * (0.55f + 0.45f * height01);
            _cloudX[c] = cx;
            int puffs = 4 + (int)(random.Next() * 3f);
            for (int p = 0; p < puffs; p++)
            {
                float along = puffs == 1 ? 0f : (float)p / (puffs - 1) * 2f - 1f;
                float bulge = 1f - along * along;
                float radius = size * (0.55f + 0.45f * bulge) * (0.85f + 0.3f * random.Next());
                var centre = new Vector2(cx + along * size * 1.7f, cy + bulge * size * 0.35f + radius * 0.25f);
                var radii = new Vector2(radius, radius * 0.72f);
                int first = _built.Count;
                CloudPuff(centre, radii, cy - size * 0.3f, cy + size * 1.1f);
                for (int v = first; v < _built.Count; v++) cloudOf.Add(c);
            }
        }
    }

    private void CloudPuff(Vector2 centre, Vector2 radii, float shadeBottom, float shadeTop)
    {
        int first = _built.Count;
        Add(new Vector3(centre, 0f), CloudAt(centre.Y, shadeBottom, shadeTop, 1f));
        foreach (var (scale, alpha) in new[] { (0.7f, 1f), (1f, 0f) })
        {
            for (int s = 0; s < RimSegments; s++)
            {
                float angle = MathF.Tau * s / RimSegments;
                var p = centre + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y) * scale;
                Add(new Vector3(p, 0f), CloudAt(p.Y, shadeBottom, shadeTop, alpha));
            }
        }
        Rings(first);
    }

    private Color CloudAt(float y, float bottom, float top, float alphaScale)
    {
        var color = Color.Lerp(CloudShadeColor, CloudColor, Math.Clamp((y - bottom) / MathF.Max(top - bottom, 0.01f), 0f, 1f));
        color.A *= alphaScale;
        return color;
    }

    /// <summary>A centre, an inner ring at <paramref name="innerScale"/> of the radii and a transparent outer ring.</summary>
    private void SoftDisc(Vector2 centre, Vector2 radii, Color middle, Color inner, Color outer, float innerScale)
    {
        int first = _built.Count;
        Add(new Vector3(centre, 0f), middle);
        foreach (var (scale, color) in new[] { (innerScale, inner), (1f, outer) })
        {
            for (int s = 0; s < RimSegments; s++)
            {
                float angle = MathF.Tau * s / RimSegments;
                Add(new Vector3(centre + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y) * scale, 0f), color);
            }
        }
        Rings(first);
    }

    // Triangles of a centre vertex and two rings of RimSegments after it: a fan, then a band.
    private void Rings(int centre)
    {
        int inner = centre + 1, outer = inner + RimSegments;
        for (int s = 0; s < RimSegments; s++)
        {
            int next = (s + 1) % RimSegments;
            Triangle(centre, inner + next, inner + s);
            Triangle(inner + s, inner + next, outer + s);
            Triangle(outer + s, inner + next, outer + next);
        }
    }

    private void Add(Vector3 position, Color color)
    {
        _built.Add(position);
        _builtColors.Add(color);
    }

    private void Triangle(int a, int b, int c)
    {
        if (_built.Count > ushort.MaxValue + 1) throw new InvalidOperationException("the sky has too many vertices for a 16-bit mesh");
        _builtIndices.Add((ushort)a);
        _builtIndices.Add((ushort)b);
        _builtIndices.Add((ushort)c);
    }
}
