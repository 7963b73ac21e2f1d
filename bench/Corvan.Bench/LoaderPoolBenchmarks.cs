/*
 * Setup writes 100 small files and loads each once without releasing it, so every path starts with
 * one holder. The held benchmark relies on that holder, while the revived one gives it up first
 * and takes it back at the end, leaving the pool as it found it. All three loops cycle through the
 * same paths, 1,000 pairs per path, and report the cost of one pair.
 */
using BenchmarkDotNet.Attributes;
using Corvan.Resource;

namespace Corvan.Bench;

/// <summary>
/// 100,000 AutoNew/Release pairs on paths already in the pool, against the floor of one dictionary
/// lookup per pair. Held: every loader keeps one other holder. Revived: each pair takes a released
/// loader out of the released list and puts it back.
/// </summary>
[MemoryDiagnoser]
public class LoaderPoolBenchmarks
{
    private const int Pairs = 100_000;
    private const int Paths = 100;
    private readonly Dictionary<string, object> _plain = new(StringComparer.Ordinal);
    private string[] _paths = [];
    private LoaderHostSetup? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new LoaderHostSetup();
        _paths = Enumerable.Range(0, Paths).Select(i => $"Setting/table{i}.txt").ToArray();
        foreach (var path in _paths)
        {
            string file = Path.Combine(_host.Packaged, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, path);
            var loader = HotBytesLoader.Load(path, LoaderMode.Sync);
            // The lookup baseline uses the same keys and loader objects as the pool benchmarks.
            _plain[path] = loader;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public int DictionaryLookup()
    {
        int found = 0;
        for (int i = 0; i < Pairs; i++)
        {
            if (_plain.TryGetValue(_paths[i % Paths], out var value) && value is not null) found++;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int AutoNewReleaseHeld()
    {
        int count = 0;
        for (int i = 0; i < Pairs; i++)
        {
            var loader = HotBytesLoader.Load(_paths[i % Paths], LoaderMode.Sync);
            count += loader.RefCount;
            loader.Release();
        }
        return count;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int AutoNewReleaseRevived()
    {
        // This drops the holder left by Setup, so every Release in the loop below lets go of the
        // last one.
        foreach (var path in _paths) HotBytesLoader.Load(path, LoaderMode.Sync).Release();
        int count = 0;
        for (int i = 0; i < Pairs; i++)
        {
            var loader = HotBytesLoader.Load(_paths[i % Paths], LoaderMode.Sync);
            count += loader.RefCount;
            loader.Release();
        }
        // Loading without releasing restores one holder per path; without it, the next invocation
        // would release loaders that nobody holds.
        foreach (var path in _paths) HotBytesLoader.Load(path, LoaderMode.Sync);
        return count;
    }
}
