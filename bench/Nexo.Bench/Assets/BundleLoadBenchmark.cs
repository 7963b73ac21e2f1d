/*
 * Compares loading many small assets from one bundle with reading them as loose files. Setup
 * writes each random payload twice, as its own file and as a bundle entry, into a fresh temporary
 * folder that Cleanup deletes whole. Both benchmarks return the summed payload length.
 */
using BenchmarkDotNet.Attributes;
using Nexo.Assets;

namespace Nexo.Bench.Assets;

/// <summary>
/// 200 small assets taken synchronously out of one bundle file (read, index validated, every asset loaded,
/// bundle unloaded) against reading the same payloads as 200 loose files with File.ReadAllBytes.
/// </summary>
[MemoryDiagnoser]
public class BundleLoadBenchmark
{
    private const int AssetCount = 200;
    private const int AssetSize = 512;
    private string _folder = "";
    private string _bundlePath = "";
    private string[] _names = [];
    private string[] _loosePaths = [];

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("nexo-bench-").FullName;
        var writer = new BundleWriter();
        _names = new string[AssetCount];
        _loosePaths = new string[AssetCount];
        // The fixed seed gives the same payload bytes on each run.
        var random = new Random(5);
        for (int i = 0; i < AssetCount; i++)
        {
            var payload = new byte[AssetSize];
            random.NextBytes(payload);
            // The name is both the loose file's name and the bundle key, e.g. asset007.bytes for i
            // = 7.
            _names[i] = $"asset{i:D3}.bytes";
            _loosePaths[i] = Path.Combine(_folder, _names[i]);
            File.WriteAllBytes(_loosePaths[i], payload);
            writer.Add(_names[i], AssetKind.Bytes, payload);
        }
        _bundlePath = Path.Combine(_folder, "all.bundle.bytes");
        writer.WriteToFile(_bundlePath);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark(Baseline = true)]
    public int ReadLooseFiles()
    {
        int total = 0;
        foreach (var path in _loosePaths) total += File.ReadAllBytes(path).Length;
        return total;
    }

    [Benchmark]
    public int LoadFromOneBundle()
    {
        // The bundle file is read inside the timed method, so disk reading counts on both sides.
        var bundle = AssetBundle.LoadFromMemory(File.ReadAllBytes(_bundlePath), "all")!;
        int total = 0;
        foreach (var name in _names) total += bundle.LoadAsset<TextAsset>(name)!.Bytes.Length;
        // Unloading is timed too, and each invocation loads the bundle afresh.
        bundle.Unload(true);
        return total;
    }
}
