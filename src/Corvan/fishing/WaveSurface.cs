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
    // Wave terms, each an angle with a part along x and a part along z: 0 the main wave (x only),
    // 1 the crossing wave, 2 to 5 the ripples.
    private const int Terms = 6;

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
    private float[] _columnSin = [];
    private float[] _columnCos = [];
    private float[] _rowSin = [];
    private float[] _rowCos = [];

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

    /// <summary>The vertex nearest the local point (x, z) as this frame left it: its height and colour, for tests and tools.</summary>
    public (float Height, Color Color) VertexNear(float x, float z)
    {
        if (_colors.Length == 0) return (0f, Color.Clear);
        int cells = Cells, side = cells + 1;
        int column = Math.Clamp((int)MathF.Round((x / Width + 0.5f) * cells), 0, cells);
        int row = Math.Clamp((int)MathF.Round((0.5f - z / Depth) * cells), 0, cells);
        int i = row * side + column;
        return (_vertices[i].Y, _colors[i]);
    }

    public Color ColorNear(float x, float z) => VertexNear(x, z).Color;

    private int Cells => Math.Clamp(Resolution, 1, 180);

    private float WaveNumber => MathF.Tau / MathF.Max(Wavelength, 0.01f);

    private float LocalHeight(float x, float z, float time)
    {
        float k = WaveNumber;
        return Amplitude * (MathF.Sin(k * x + Speed * time) + 0.5f * MathF.Sin(k * 0.7f * (x + z) - 1.3f * Speed * time));
    }

    private void Wave(float time)
    {
        if (_mesh == null) return;
        FillWaveTables(time);
        var toWorld = Node.LocalToWorld;
        var eye = Camera.Main?.Node.Position ?? Node.TransformPoint(new Vector3(0f, 10f, Depth));
        var sun = Sun?.Position;
        float shininess = MathF.Max(Shininess, 1f);
        // Below this the glint rounds to nothing in 8-bit colour, so its power is skipped.
        float glintFrom = MathF.Pow(0.5f / 255f, 1f / shininess);
        float k = WaveNumber, k2 = k * 0.7f;
        int side = Cells + 1;
        for (int row = 0; row < side; row++)
        {
            for (int column = 0; column < side; column++)
            {
                int i = row * side + column;
                float cross = 0.5f * k2 * Cos(column, row, 1);
                float dx = Amplitude * (k * _columnCos[column * Terms] + cross) + RippleTilt * (Sin(column, row, 2) + 0.6f * Sin(column, row, 3));
                float dz = Amplitude * cross + RippleTilt * (Cos(column, row, 4) + 0.5f * Sin(column, row, 5));
                ref var local = ref _vertices[i];
                local.Y = Amplitude * (_columnSin[column * Terms] + 0.5f * Sin(column, row, 1));
                var normal = Vector3.Normalize(Vector3.TransformNormal(new Vector3(-dx, 1f, -dz), toWorld));
                _normals[i] = normal;
                _colors[i] = Shade(Vector3.Transform(local, toWorld), normal, eye, sun, shininess, glintFrom);
            }
        }
        _mesh.Vertices = _vertices;
    }

    private Color Shade(Vector3 world, Vector3 normal, Vector3 eye, Vector3? sun, float shininess, float glintFrom)
    {
        var view = Unit(eye - world);
        float grazing = 1f - MathF.Max(Vector3.Dot(normal, view), 0f);
        var water = Color.Lerp(DeepColor, HorizonColor, grazing * grazing * grazing);
        var toSun = sun is Vector3 s ? Unit(s - world) : Vector3.UnitY;
        float mirror = Vector3.Dot(Vector3.Reflect(-view, normal), toSun);
        if (mirror <= glintFrom) return water;
        float glint = MathF.Pow(mirror, shininess);
        return new Color(
            MathF.Min(1f, water.R + GlintColor.R * glint),
            MathF.Min(1f, water.G + GlintColor.G * glint),
            MathF.Min(1f, water.B + GlintColor.B * glint),
            1f);
    }

    // A point exactly at the eye or the sun has no direction: zero, so it takes neither haze nor glint.
    private static Vector3 Unit(Vector3 v) => v * (1f / MathF.Max(v.Length(), 1e-6f));

    // sin and cos of a term's column angle plus its row angle, by the angle-sum formulas.
    private float Sin(int column, int row, int term) =>
        _columnSin[column * Terms + term] * _rowCos[row * Terms + term] + _columnCos[column * Terms + term] * _rowSin[row * Terms + term];

    private float Cos(int column, int row, int term) =>
        _columnCos[column * Terms + term] * _rowCos[row * Terms + term] - _columnSin[column * Terms + term] * _rowSin[row * Terms + term];

    /// <summary>
    /// Every term's angle is a part along x plus a part along z, so its sine and cosine come from one
    /// table per column and one per row: a frame costs trig calls per grid line, not per vertex.
    /// </summary>
    private void FillWaveTables(float time)
    {
        float k = WaveNumber, k2 = k * 0.7f, w = Speed * time;
        float r = MathF.Tau / MathF.Max(RippleWavelength, 0.01f);
        int side = Cells + 1;
        for (int column = 0; column < side; column++)
        {
            float x = _vertices[column].X;
            Store(_columnSin, _columnCos, column, [k * x + w, k2 * x, r * 0.8f * x, r * 1.7f * x, -r * 0.8f * x, r * 0.65f * x]);
        }
        for (int row = 0; row < side; row++)
        {
            float z = _vertices[row * side].Z;
            Store(_rowSin, _rowCos, row, [0f, k2 * z - 1.3f * w, r * 0.6f * z + 2.1f * w, -r * 0.68f * z - 2.9f * w, r * 0.6f * z - 1.7f * w, r * 1.3f * z + 2.3f * w]);
        }
    }

    private static void Store(float[] sin, float[] cos, int line, ReadOnlySpan<float> angles)
    {
        for (int term = 0; term < Terms; term++)
            (sin[line * Terms + term], cos[line * Terms + term]) = MathF.SinCos(angles[term]);
    }

    private Mesh BuildGrid()
    {
        int cells = Cells;
        int side = cells + 1;
        _vertices = new Vector3[side * side];
        _normals = new Vector3[side * side];
        _colors = new Color[side * side];
        _columnSin = new float[side * Terms];
        _columnCos = new float[side * Terms];
        _rowSin = new float[side * Terms];
        _rowCos = new float[side * Terms];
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
