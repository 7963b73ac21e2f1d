using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Our water surface: a grid mesh in its node's XZ plane whose heights follow two crossing sine
/// waves, rebuilt every frame into the <see cref="MeshSource"/> beside it. Pair it with a
/// <see cref="FrameWater"/> material for the flip-book ripples; <see cref="HeightAt"/> lets a float bob.
/// </summary>
public sealed class WaveSurface : Behaviour
{
    public float Width = 40f;
    public float Depth = 40f;
    public int Resolution = 24;
    public float Amplitude = 0.15f;
    public float Wavelength = 6f;
    public float Speed = 1.2f;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];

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

    private float LocalHeight(float x, float z, float time)
    {
        float k = MathF.Tau / MathF.Max(Wavelength, 0.01f);
        return Amplitude * (MathF.Sin(k * x + Speed * time) + 0.5f * MathF.Sin(k * 0.7f * (x + z) - 1.3f * Speed * time));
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
    }

    private Mesh BuildGrid()
    {
        int cells = Math.Clamp(Resolution, 1, 180);
        int side = cells + 1;
        _vertices = new Vector3[side * side];
        var uvs = new Vector2[side * side];
        var normals = new Vector3[side * side];
        for (int row = 0; row < side; row++)
            for (int column = 0; column < side; column++)
            {
                int i = row * side + column;
                float u = (float)column / cells, v = (float)row / cells;
                _vertices[i] = new Vector3((u - 0.5f) * Width, 0f, (0.5f - v) * Depth);
                uvs[i] = new Vector2(u, 1f - v);
                normals[i] = Vector3.UnitY;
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
        return new Mesh { Name = "WaveSurface", Vertices = _vertices, Uvs = uvs, Normals = normals, Indices = indices };
    }
}
