using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Corvan.Resource;

namespace Corvan.Bench.Resource;

/// <summary>
/// Unpacking a 50 MB package (50 files of 1 MB) one file per frame on the frame loop, against the
/// framework's ZipFile.ExtractToDirectory of the same archive. The longest frame while unpacking is
/// printed after the run (it is the budget a frame loses to unpacking).
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class UnzipBenchmarks
{
    private const int Files = 50;
    private const int FileSize = 1024 * 1024;

    private LoaderHostSetup _host = null!;
    private string _archive = "";
    private string _output = "";
    private double _longestFrameMs;

    [GlobalSetup]
    public void Setup()
    {
        _host = new LoaderHostSetup();
        string source = Directory.CreateDirectory(Path.Combine(_host.Packaged, "Data")).FullName;
        var random = new Random(7);
        byte[] bytes = new byte[FileSize];
        for (int i = 0; i < Files; i++)
        {
            // Half random, half repeated: a package of bundles and scripts compresses somewhat.
            random.NextBytes(bytes.AsSpan(0, FileSize / 2));
            bytes.AsSpan(FileSize / 2).Fill((byte)i);
            File.WriteAllBytes(Path.Combine(source, $"file{i:D2}.bin"), bytes);
        }
        _archive = Path.Combine(_host.Packaged, "package.zip");
        if (!ZipUtility.Zip([source], _archive, null, null)) throw new InvalidOperationException("packing failed");
        _output = Path.Combine(_host.Packaged, "out");
    }

    [IterationSetup]
    public void Clean()
    {
        if (Directory.Exists(_output)) Directory.Delete(_output, true);
    }

    [Benchmark(Baseline = true)]
    public void ExtractToDirectory() => System.IO.Compression.ZipFile.ExtractToDirectory(_archive, _output, overwriteFiles: true);

    [Benchmark]
    public void UnzipOneFilePerFrame()
    {
        bool? result = null;
        var stream = new FileStream(_archive, FileMode.Open, FileAccess.Read, FileShare.Read);
        var frame = Stopwatch.StartNew();
        if (!ZipUtility.UnzipFile(stream, _output, null, new UnzipCallback { Finished = ok => result = ok }, null, null)) throw new InvalidOperationException("not started");
        double longest = frame.Elapsed.TotalMilliseconds;
        while (result is null)
        {
            frame.Restart();
            _host.Runner.Step();
            longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        }
        if (result != true) throw new InvalidOperationException("unpacking failed");
        _longestFrameMs = Math.Max(_longestFrameMs, longest);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_longestFrameMs > 0) Console.WriteLine($"// longest frame while unpacking {Files} x {FileSize / 1024} KiB: {_longestFrameMs:F2} ms");
        _host.Dispose();
    }
}
