/*
 * Compares a whole engine frame of 500 cubes with a loop that transforms, lights and batches the
 * same cubes. Setup creates the scene objects and records each one's matrix, material and sorting
 * group in a list, which it then sorts into drawing order for the loop. The engine benchmark steps
 * the runner, while the loop begins and ends its own device frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.Bench.World;

/// <summary>
/// 500 cubes with 5 materials in two sorting groups, created in mixed order, drawn by one whole engine
/// frame (per-camera sort, lighting, batching) against a hand-written loop that transforms and lights
/// the same cubes, already grouped by material, straight into a batcher. Setup prints the frame's
/// device calls, which should be materials times sorting groups (10).
/// </summary>
[MemoryDiagnoser]
public class MeshBenchmarks
{
    private const int Meshes = 500;
    private const int Materials = 5;

    private readonly Material[] _materials = new Material[Materials];
    /// <summary>
    /// The matrices are values taken during Setup, so moving a cube later would not change what the
    /// loop draws.
    /// </summary>
    private readonly List<(Matrix4x4 World, int Material, int Group)> _placed = [];
    private WorldBench _bench = null!;
    private Mesh _cube = null!;
    private Vertex[] _scratch = [];

    [GlobalSetup]
    public void Setup()
    {
        _bench = new WorldBench();
        _cube = MeshShapes.Cube(0.8f);
        for (int m = 0; m < Materials; m++)
        {
            _materials[m] = SurfaceShaders.CreateMaterial("Diffuse", new Color(1f, m / 5f, 0.5f));
            _materials[m].MainTexture = Texture.FromColor(4, 4, new Color(m / 5f, 1f, 1f));
        }
        for (int i = 0; i < Meshes; i++)
        {
            var sceneObject = _bench.Add("Cube" + i);
            // A grid of 25 columns and 20 rows with depths from 0 to -6: cube 57 lands at (-5, -8,
            // -1).
            sceneObject.Node.Position = new Vector3(i % 25 - 12f, i / 25 - 10f, -(i % 7));
            sceneObject.Node.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.1f, i * 0.05f, 0f);
            sceneObject.AddComponent<MeshSource>().Mesh = _cube;
            var renderer = sceneObject.AddComponent<MeshRenderer>();
            // Materials cycle 0, 2, 4, 1, 3 while the groups alternate, so neighbours in creation
            // order never share either. Ten consecutive cubes cover all ten pairs, which gives 50
            // cubes to each pair.
            int material = (i * 7) % Materials, group = i % 2;
            renderer.Material = _materials[material];
            renderer.SortingOrder = group;
            _placed.Add((sceneObject.Node.LocalToWorld, material, group));
        }
        // Group comes first and material second, so equal states are adjacent and form ten runs.
        _placed.Sort((a, b) => a.Group != b.Group ? a.Group.CompareTo(b.Group) : a.Material.CompareTo(b.Material));
        _scratch = new Vertex[_cube.VertexCount];
        // The WorldBench constructor leaves a device frame open; it is closed here before the
        // runner steps a frame of its own.
        _bench.Device.EndFrame();
        _bench.Runner.Step();
        Console.WriteLine($"// {Meshes} meshes, {Materials} materials, 2 sorting groups: {_bench.Device.DrawCallsThisFrame} draw calls per frame");
    }

    [Benchmark(Baseline = true)]
    public void HandWrittenGroupedLoop()
    {
        var device = _bench.Device;
        device.BeginFrame(Color.Black);
        var world = _bench.Runner.Engine.World;
        foreach (var (matrix, material, _) in _placed)
        {
            var state = _bench.Context.CreateState(_materials[material].MainTexture, BlendMode.Opaque);
            var tint = _materials[material].Color;
            for (int v = 0; v < _cube.VertexCount; v++)
            {
                // TransformNormal ignores the translation, so only the cube's rotation turns the
                // normal before it is lit.
                var normal = Vector3.Normalize(Vector3.TransformNormal(_cube.Normals[v], matrix));
                var light = world.LightOn(normal);
                _scratch[v] = new Vertex(Vector3.Transform(_cube.Vertices[v], matrix),
                    new Color(tint.R * light.X, tint.G * light.Y, tint.B * light.Z, tint.A).ToRgba32(),
                    new Vector2(_cube.Uvs[v].X, 1f - _cube.Uvs[v].Y));
            }
            // Indices refer to this cube's own vertices, starting at 0 for each call. The state is
            // equal for 50 cubes in a row, which lets the batcher join them.
            _bench.Batcher.Add(state, _scratch, _cube.Indices);
        }
        _bench.Batcher.Flush();
        device.EndFrame();
    }

    [Benchmark]
    public void EngineFrame() => _bench.Runner.Step();
}
