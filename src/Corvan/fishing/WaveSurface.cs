using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Our water surface: a grid mesh in its node's XZ plane whose heights follow two crossing sine
/// waves, rebuilt every frame into the <see cref="MeshSource"/> beside it. Pair it with a
/// <see cref="FrameWater"/> material for the flip-book ripples; <see cref="HeightAt"/> lets a float bob.
/// Each vertex is coloured as seen from the main camera: deep water where it looks down, the horizon's
/// haze where it grazes (a fresnel blend), and the sun's glint where the rippled surface mirrors
/// <see cref="Sun"/>. The ripples only tilt the normals, so floats ride the big waves alone. Everything
/// follows game time, so a fixed step draws the same water every run.
/// </summary>
public sealed class WaveSurface : Behaviour
{
    public float Width = 40f;
    public float Depth = 40f;
    public int Resolution = 24;
    public float Amplitude = 0.15f;
    public float Wavelength = 6f;
    public float Speed = 1.2f;

    /// <summary>How far the ripples tilt the surface's normals (0 leaves the big waves' normals alone).</summary>
    public float RippleTilt = 0.22f;
    public float RippleWavelength = 3.2f;

    public Color DeepColor = new(0.09f, 0.33f, 0.52f, 1f);
    public Color HorizonColor = new(0.62f, 0.80f, 0.90f, 1f);
    public Color GlintColor = new(1f, 0.97f, 0.85f, 1f);

    /// <summary>The higher, the smaller and sharper the sun's glints.</summary>
    public float Shininess = 48f;

    /// <summary>Where the glints come from; without one, straight above.</summary>
    public Node? Sun;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];

    protected override void Start()
    {
        var source = GetComponent<MeshSource>() ?? SceneObject.AddComponent<MeshSource>();
        _mesh = BuildGrid();
        source.Mesh = _mesh;
        Wave(0f);
    }

    protected override void Update() => Wave(Engine.Clock.Time);

    /// <summary>The surface's world height above the world point (x, z) at game time <paramref name="time"/>.</summary>
    public float HeightAt(float x, float z, float time)
    {
        var local = Node.InverseTransformPoint(new Vector3(x, 0f, z));
        return Node.TransformPoint(new Vector3(local.X, LocalHeight(local.X, local.Z, time), local.Z)).Y;
    }

    public float HeightAt(float x, float z) => HeightAt(x, z, Engine.Clock.Time);

    /// <summary>The colour the vertex nearest the local point (x, z) was given this frame, for tests and tools.</summary>
    public Color ColorNear(float x, float z)
    {
        if (_colors.Length == 0) return Color.Clear;
        int cells = Cells, side = cells + 1;
        int column = Math.Clamp((int)MathF.Round((x / Width + 0.5f) * cells), 0, cells);
        int row = Math.Clamp((int)MathF.Round((0.5f - z / Depth) * cells), 0, cells);
        return _colors[row * side + column];
    }

    private int Cells => Math.Clamp(Resolution, 1, 180);

    private float WaveNumber => MathF.Tau / MathF.Max(Wavelength, 0.01f);

    private float LocalHeight(float x, float z, float time)
    {
        float k = WaveNumber;
        return Amplitude * (MathF.Sin(k * x + Speed * time) + 0.5f * MathF.Sin(k * 0.7f * (x + z) - 1.3f * Speed * time));
    }

    /// <summary>The big waves' slope plus the ripples' tilt, as an unnormalised normal.</summary>
    private Vector3 LocalNormal(float x, float z, float time)
    {
        float k = WaveNumber, k2 = k * 0.7f;
        float cross = 0.5f * k2 * MathF.Cos(k2 * (x + z) - 1.3f * Speed * time);
        float dx = Amplitude * (k * MathF.Cos(k * x + Speed * time) + cross);
        float dz = Amplitude * cross;
        float r = MathF.Tau / MathF.Max(RippleWavelength, 0.01f);
        dx += RippleTilt * (MathF.Sin(r * (0.8f * x + 0.6f * z) + 2.1f * Speed * time) + 0.6f * MathF.Sin(r * 1.7f * (x - 0.4f * z) - 2.9f * Speed * time));
        dz += RippleTilt * (MathF.Cos(r * (0.6f * z - 0.8f * x) - 1.7f * Speed * time) + 0.5f * MathF.Sin(r * 1.3f * (z + 0.5f * x) + 2.3f * Speed * time));
        return new Vector3(-dx, 1f, -dz);
    }

    private void Wave(float time)
    {
        if (_mesh == null) return;
        for (int i = 0; i < _vertices.Length; i++)
        {
            ref var v = ref _vertices[i];
            v.Y = LocalHeight(v.X, v.Z, time);
        }
        _mesh.Vertices = _vertices;
        Shade(time);
    }

    private void Shade(float time)
    {
        var toWorld = Node.LocalToWorld;
        var eye = Camera.Main?.Node.Position ?? Node.TransformPoint(new Vector3(0f, 10f, Depth));
        var sun = Sun?.Position;
        for (int i = 0; i < _vertices.Length; i++)
        {
            var local = _vertices[i];
            var normal = Vector3.Normalize(Vector3.TransformNormal(LocalNormal(local.X, local.Z, time), toWorld));
            _normals[i] = normal;
            var world = Vector3.Transform(local, toWorld);
            var view = eye - world;
            view = view.LengthSquared() > 0f ? Vector3.Normalize(view) : Vector3.UnitY;
            float facing = MathF.Max(Vector3.Dot(normal, view), 0f);
            float fresnel = MathF.Pow(1f - facing, 3f);
            var toSun = sun is Vector3 s && (s - world).LengthSquared() > 0f ? Vector3.Normalize(s - world) : Vector3.UnitY;
            var mirrored = Vector3.Reflect(-view, normal);
            float glint = MathF.Pow(MathF.Max(Vector3.Dot(mirrored, toSun), 0f), Shininess);
            var water = Color.Lerp(DeepColor, HorizonColor, fresnel);
            _colors[i] = new Color(
                MathF.Min(1f, water.R + GlintColor.R * glint),
                MathF.Min(1f, water.G + GlintColor.G * glint),
                MathF.Min(1f, water.B + GlintColor.B * glint),
                1f);
        }
    }

    private Mesh BuildGrid()
    {
        int cells = Cells;
        int side = cells + 1;
        _vertices = new Vector3[side * side];
        _normals = new Vector3[side * side];
        _colors = new Color[side * side];
        var uvs = new Vector2[side * side];
        for (int row = 0; row < side; row++)
            for (int column = 0; column < side; column++)
            {
                int i = row * side + column;
                float u = (float)column / cells, v = (float)row / cells;
                _vertices[i] = new Vector3((u - 0.5f) * Width, 0f, (0.5f - v) * Depth);
                uvs[i] = new Vector2(u, 1f - v);
                _normals[i] = Vector3.UnitY;
                _colors[i] = Color.White;
            }
        var indices = new ushort[cells * cells * 6];
        int n = 0;
        for (int row = 0; row < cells; row++)
            for (int column = 0; column < cells; column++)
            {
                ushort a = (ushort)(row * side + column), b = (ushort)(a + 1), c = (ushort)(a + side), d = (ushort)(c + 1);
                indices[n++] = a; indices[n++] = c; indices[n++] = b;
                indices[n++] = b; indices[n++] = c; indices[n++] = d;
            }
        return new Mesh { Name = "WaveSurface", Vertices = _vertices, Uvs = uvs, Normals = _normals, Colors = _colors, Indices = indices };
    }
}
