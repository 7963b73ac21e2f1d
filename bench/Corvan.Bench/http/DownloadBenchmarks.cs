/*
 * Setup writes one random 100 MB file, serves it over loopback and looks for curl; both benchmarks
 * then fetch that file into the writable folder. The request makes progress while the engine is
 * stepped, so its benchmark runs frames until it is done, whereas curl runs as a separate process.
 * Each checks the final file size, so a short download fails instead of looking fast.
 */
using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Corvan.DemoServer;
using Corvan.Http;

namespace Corvan.Bench.Http;

/// <summary>
/// A 100 MB streamed download from loopback into the update folder (fragments appended on the frame
/// loop), against curl fetching the same URL from the same server into a file. Target: at least
/// 80% of curl's throughput, i.e. a ratio of at most 1.25.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class DownloadBenchmarks
{
    private const int Size = 100 * 1024 * 1024;

    private LoaderHostSetup _host = null!;
    private UpdateFileServer _server = null!;
    private string _writable = "";
    private string? _curl;

    [GlobalSetup]
    public void Setup()
    {
        _host = new LoaderHostSetup();
        string served = Directory.CreateDirectory(Path.Combine(_host.Packaged, "served")).FullName;
        byte[] bytes = new byte[Size];
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(Path.Combine(served, "big.bin"), bytes);
        _server = UpdateFileServer.StartOnLoopback(served);
        // The path is valid only after LoaderHostSetup has set the resource paths.
        _writable = Corvan.Resource.ResourceModule.Paths.WritableFolder;
        // Takes the first path that exists, or null when none does; Curl then returns at once and
        // its row times no download.
        _curl = new[] { "/usr/bin/curl", "/usr/local/bin/curl", "/bin/curl" }.FirstOrDefault(File.Exists);
        if (_curl is null) Console.WriteLine("// curl is not installed: the Curl baseline is skipped (install the curl package)");
    }

    [IterationSetup]
    public void Clean()
    {
        // With one invocation per iteration this runs before every download, so neither side finds
        // a file left by the last one.
        foreach (string file in Directory.GetFiles(_writable)) File.Delete(file);
    }

    [Benchmark(Baseline = true)]
    public void Curl()
    {
        if (_curl is null) return;
        using var process = Process.Start(new ProcessStartInfo(_curl, ["-s", "-o", Path.Combine(_writable, "curl.bin"), _server.BaseUrl + "big.bin"]))!;
        process.WaitForExit();
        if (process.ExitCode != 0 || new FileInfo(Path.Combine(_writable, "curl.bin")).Length != Size) throw new InvalidOperationException("curl failed");
    }

    [Benchmark]
    public void DownloadFileRequest2()
    {
        var request = HTTPManager.DownloadFileRequest2(_server.BaseUrl + "big.bin", "big.bin", (_, _) => { }, null, 256 * 1024);
        while (!request.IsDone) _host.Runner.Step();
        if (request.State != HTTPRequestStates.Finished || new FileInfo(Path.Combine(_writable, "big.bin")).Length != Size) throw new InvalidOperationException("download failed: " + request.State);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The server stops before the host deletes the folder it serves from.
        _server.Dispose();
        _host.Dispose();
    }
}
