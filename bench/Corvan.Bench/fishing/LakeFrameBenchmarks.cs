using System.Numerics;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Corvan.App;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Bench.Fishing;

/// <summary>
/// One whole engine frame of the game's lake (game/Assets/fishing/lake.prefab without its script:
/// waves and their shading, sky and clouds, rod, float, boat, a hooked fish, rain, batching) at
/// 1280x720 on the headless device, which counts draws without rasterising, so the figure is the CPU
/// side a GPU frame also pays. The floor is the same engine drawing its camera's empty frame.
/// CORVAN_BENCH_LAKE names another lake file, to measure an older scene on the same code.
/// </summary>
[MemoryDiagnoser]
public class LakeFrameBenchmarks
{
    private HeadlessRunner _lake = null!;
    private HeadlessRunner _empty = null!;

    [GlobalSetup]
    public void Setup()
    {
        HostComponentTypes.Register();
        _lake = new HeadlessRunner(width: 1280, height: 720);
        _lake.Graphics.RecordDraws = false;
        var root = Template.Parse(LakeWithoutScript(), "lake").Instantiate(_lake.Engine);
        var fish = root.Node.Find("Fish");
        if (fish != null) fish.Position = new Vector3(0f, -0.6f, -14f);
        _lake.Step(3);
        Console.WriteLine($"// lake: {_lake.Graphics.DrawCallsThisFrame} draw calls per frame");

        _empty = new HeadlessRunner(width: 1280, height: 720);
        _empty.Graphics.RecordDraws = false;
        var camera = new SceneObject("Camera", NodeKind.Plain, _empty.Engine).AddComponent<Camera>();
        camera.IsMain = true;
        _empty.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _lake.Engine.Shutdown();
        _empty.Engine.Shutdown();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void LakeFrame() => _lake.Step();

    private static string LakeWithoutScript()
    {
        string path = Environment.GetEnvironmentVariable("CORVAN_BENCH_LAKE") ?? FindLake(AppContext.BaseDirectory);
        var lake = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var components = lake["components"]!.AsArray();
        foreach (var component in components.ToArray())
            if (component!["type"]!.GetValue<string>() == "Corvan.Lua.LuaBehaviour") components.Remove(component);
        return lake.ToJsonString();
    }

    private static string FindLake(string from)
    {
        for (var folder = new DirectoryInfo(from); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "game", "Assets", "fishing", "lake.prefab");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("the repository's lake.prefab is not above " + from);
    }
}
