/*
 * Setup puts the same 200 random 256-byte payloads on disk twice, as loose files and inside the
 * bundle items.bytes, so both benchmarks read equal data. LoaderHostSetup has to come first,
 * because it creates the temporary package folder and points the resource paths at it. Each
 * benchmark returns the number of bytes it read, which keeps the reads from being dropped as
 * unused work.
 */
using BenchmarkDotNet.Attributes;
using Corvan.Resource;
using Nexo.Assets;

namespace Corvan.Bench;

/// <summary>
/// 200 small assets out of one bundle in sync mode through the bundle loader (bytes read through the
/// hot bytes loader, bundle opened, every asset taken out, loader released and disposed), against
/// reading 200 loose files of the same bytes with File.ReadAllBytes.
/// </summary>
[MemoryDiagnoser]
public class BundleAssetLoadBenchmarks
{
    private const int Assets = 200;
    private string[] _assetNames = [];
    private string[] _looseFiles = [];
    private LoaderHostSetup? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new LoaderHostSetup();
        // The parser mode is static and outlives this object, so Cleanup sets it to Async when the
        // run ends.
        AssetBundleParser.Mode = CAssetBundleParserMode.Sync;
        var writer = new BundleWriter();
        var loose = new List<string>();
        for (int i = 0; i < Assets; i++)
        {
            byte[] payload = new byte[256];
            Random.Shared.NextBytes(payload);
            writer.Add($"item{i}.bytes", AssetKind.Bytes, payload);
            string file = Path.Combine(_host.Packaged, "loose", $"item{i}.bytes");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, payload);
            loose.Add(file);
        }
        string bundles = Path.Combine(_host.Packaged, "Bundles", "Linux");
        writer.WriteToFile(Path.Combine(bundles, "items.bytes"));
        // items.bytes is the manifest's single entry, with an empty list beside it; the manifest
        // bundle itself is named after its folder, Linux.
        var manifest = new BundleManifest([KeyValuePair.Create("items.bytes", (IReadOnlyList<string>)[])]);
        new BundleWriter().AddManifest(manifest).WriteToFile(Path.Combine(bundles, "Linux"));
        _assetNames = Enumerable.Range(0, Assets).Select(i => $"item{i}.bytes").ToArray();
        _looseFiles = [.. loose];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AssetBundleParser.Mode = CAssetBundleParserMode.Async;
        _host?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public long ReadAllBytes()
    {
        long total = 0;
        // 200 files of 256 bytes give a total of 51,200.
        foreach (var file in _looseFiles) total += File.ReadAllBytes(file).Length;
        return total;
    }

    [Benchmark]
    public long BundleLoader()
    {
        var loader = AssetBundleLoader.Load("items.bytes", null, LoaderMode.Sync);
        var bundle = loader.Bundle!;
        long total = 0;
        foreach (var name in _assetNames)
        {
            var asset = bundle.LoadAsset<TextAsset>(name)!;
            // Every asset is pushed to the loader while the loader is still held; the release
            // waits until the last length has been read.
            loader.PushLoadedAsset(asset);
            total += asset.Bytes.Length;
        }
        loader.Release(true);
        return total;
    }
}
