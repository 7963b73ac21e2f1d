using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// A fish built in code into the <see cref="MeshSource"/> beside it, head along local +X: a
/// streamlined body flattened sideways, dark on the back and light on the belly, a forked tail, dorsal
/// and side fins and eyes. <see cref="Paint"/> recolours it for a species; <see cref="Heading"/> turns
/// its head that way and <see cref="Wriggle"/> swings it about its back like a swimming fish. Drawn with
/// the lit shader it reads as a shaded shape in every backend.
/// </summary>
public sealed class FishModel : Behaviour
{
    private const int Segments = 14;
    private const float Length = 1.2f;
    private const float Flatten = 0.55f;
    private const float WriggleRate = 9f;

    public Color BackColor = new(0.18f, 0.32f, 0.36f, 1f);
    public Color BellyColor = new(0.86f, 0.88f, 0.80f, 1f);
    public Color FinColor = new(0.55f, 0.30f, 0.22f, 1f);

    /// <summary>The world direction the head points; zero keeps the last one.</summary>
    public Vector3 Heading = Vector3.UnitX;

    /// <summary>How far it swings, in radians each way.</summary>
    public float Wriggle;

    /// <summary>The tint of a fish seen through the water: its alpha is how much of it shows.</summary>
    public Color SubmergedTint = new(0.55f, 0.75f, 0.85f, 0.5f);

    private bool _submerged;

    private Mesh? _mesh;
    private float _bodyRadius;
    private int _bodyVertices;
    private int _finVertices;
    private Vector3 _lastHeading = Vector3.UnitX;

    public Mesh? Mesh => _mesh;

    protected override void OnCreate()
    {
        _mesh = Build();
        Recolor();
        var source = GetComponent<MeshSource>() ?? SceneObject.AddComponent<MeshSource>();
        source.Mesh = _mesh;
    }

    protected override void Update()
    {
        if (Heading.LengthSquared() > 1e-8f) _lastHeading = Vector3.Normalize(Heading);
        float swing = Wriggle * MathF.Sin(Engine.Clock.Time * WriggleRate);
        Node.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing), Align(Vector3.UnitX, _lastHeading));
    }

    /// <summary>
    /// Under the surface the fish is drawn after the water, faded and tinted by it, so it shows through
    /// as a shadow; above it, solid. Works on its renderer's material.
    /// </summary>
    public bool Submerged
    {
        get => _submerged;
        set
        {
            _submerged = value;
            var material = GetComponent<SurfaceRenderer>()?.Material;
            if (material == null) return;
            material.Color = value ? SubmergedTint : Color.White;
            material.RenderQueue = value ? SurfaceShader.AlphaQueue + 100 : -1;
        }
    }

    /// <summary>
    /// Colours from a species' "back;belly;fins" list of "#RRGGBB" colours; false (and the colours kept)
    /// when the list is not three colours.
    /// </summary>
    public bool Paint(string colors)
    {
        var parts = (colors ?? "").Split(';', StringSplitOptions.TrimEntries);
        if (parts.Length != 3 || !Color.TryParseHex(parts[0], out var back) || !Color.TryParseHex(parts[1], out var belly) ||
            !Color.TryParseHex(parts[2], out var fin))
            return false;
        (BackColor, BellyColor, FinColor) = (back, belly, fin);
        Recolor();
        return true;
    }

    /// <summary>The rotation taking <paramref name="from"/> onto <paramref name="to"/> (both unit length), the short way.</summary>
    private static Quaternion Align(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, to)), MathF.Acos(dot));
    }

    private void Recolor()
    {
        if (_mesh == null) return;
        var colors = _mesh.Colors;
        var vertices = _mesh.Vertices;
        for (int i = 0; i < _bodyVertices; i++)
        {
            float up = vertices[i].Y / MathF.Max(_bodyRadius, 1e-4f);
            colors[i] = Color.Lerp(BellyColor, BackColor, up * 0.5f + 0.5f);
        }
        for (int i = _bodyVertices; i < _finVertices; i++) colors[i] = FinColor;
        var eye = new Color(0.06f, 0.06f, 0.08f, 1f);
        for (int i = _finVertices; i < colors.Length; i++) colors[i] = eye;
    }

    private Mesh Build()
    {
        // The outline from tail to nose: (radius, place along the body).
        ReadOnlySpan<Vector2> outline =
        [
            new(0.015f, -0.60f), new(0.05f, -0.52f), new(0.11f, -0.36f), new(0.175f, -0.12f), new(0.20f, 0.12f),
            new(0.175f, 0.33f), new(0.12f, 0.48f), new(0.06f, 0.57f), new(0f, 0.61f),
        ];
        _bodyRadius = 0.20f;
        var lathe = MeshShapes.Lathe(outline, Segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        // The lathe's axis becomes +X and its sides are pressed in: a fish is taller than it is wide.
        for (int i = 0; i < lathe.VertexCount; i++)
        {
            var p = lathe.Vertices[i];
            var n = lathe.Normals[i];
            vertices.Add(new Vector3(p.Y, p.X, p.Z * Flatten));
            normals.Add(Vector3.Normalize(new Vector3(n.Y, n.X, n.Z / Flatten)));
        }
        foreach (ushort index in lathe.Indices) indices.Add(index);
        _bodyVertices = vertices.Count;
        float tail = -Length * 0.5f;
        // Tail: two lobes of a fork.
        Fin(vertices, normals, indices, new(tail + 0.06f, 0f, 0f), new(tail - 0.30f, 0.30f, 0f), new(tail - 0.16f, 0.02f, 0f));
        Fin(vertices, normals, indices, new(tail + 0.06f, 0f, 0f), new(tail - 0.16f, -0.02f, 0f), new(tail - 0.30f, -0.28f, 0f));
        // Dorsal fin along the back, a smaller one underneath.
        Fin(vertices, normals, indices, new(0.16f, 0.18f, 0f), new(-0.26f, 0.15f, 0f), new(-0.12f, 0.40f, 0f));
        Fin(vertices, normals, indices, new(-0.10f, -0.16f, 0f), new(-0.34f, -0.10f, 0f), new(-0.30f, -0.28f, 0f));
        // Side fins behind the gills, angled back and down.
        float side = 0.18f * Flatten;
        foreach (float z in new[] { side, -side })
            Fin(vertices, normals, indices, new(0.26f, -0.06f, z), new(0.12f, -0.08f, z), new(0.06f, -0.22f, z * 1.9f));
        _finVertices = vertices.Count;
        foreach (float z in new[] { 1f, -1f })
            Eye(vertices, normals, indices, new Vector3(0.44f, 0.05f, z * 0.125f * Flatten + z * 0.004f), z);
        return new Mesh
        {
            Name = "Fish",
            Vertices = [.. vertices],
            Normals = [.. normals],
            Colors = new Color[vertices.Count],
            Indices = [.. indices],
        };
    }

    private static void Fin(List<Vector3> vertices, List<Vector3> normals, List<ushort> indices, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitZ;
        // Fins are seen from both sides: a normal tilted toward the light keeps either side from going black.
        if (normal.Y < 0f) normal = -normal;
        int first = vertices.Count;
        vertices.AddRange([a, b, c]);
        normals.AddRange([normal, normal, normal]);
        indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2)]);
    }

    private static void Eye(List<Vector3> vertices, List<Vector3> normals, List<ushort> indices, Vector3 centre, float side)
    {
        const int rim = 8;
        const float radius = 0.035f;
        int first = vertices.Count;
        vertices.Add(centre);
        normals.Add(new Vector3(0f, 0f, side));
        for (int s = 0; s < rim; s++)
        {
            float angle = MathF.Tau * s / rim;
            vertices.Add(centre + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f));
            normals.Add(new Vector3(0f, 0f, side));
        }
        for (int s = 0; s < rim; s++)
            indices.AddRange([(ushort)first, (ushort)(first + 1 + s), (ushort)(first + 1 + (s + 1) % rim)]);
    }
}
