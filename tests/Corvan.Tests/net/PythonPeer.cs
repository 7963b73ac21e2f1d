/*
 * Runs the Python end of the interop test as a child process and talks to it through its standard
 * output. The first line printed is the port it listens on, read in the constructor; later lines
 * are fetched with ReadLine.
 */
using System.Diagnostics;

namespace Corvan.Tests.Net;

/// <summary>Runs framed_peer.py and reads what it prints.</summary>
internal sealed class PythonPeer : IDisposable
{
    private readonly Process _process;

    public PythonPeer(int count)
    {
        // Python must be present here, which PythonFact ensures by skipping the test otherwise.
        var start = new ProcessStartInfo(FindPython()!, [Path.Combine(AppContext.BaseDirectory, "net", "framed_peer.py"), count.ToString()])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _process = Process.Start(start)!;
        Port = int.Parse(ReadLine());
    }

    public int Port { get; }

    public string ReadLine()
    {
        Task<string?> line = _process.StandardOutput.ReadLineAsync();
        // Bounded, so a silent script fails the test instead of blocking it.
        if (!line.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("the Python peer printed nothing");
        return line.Result ?? throw new EndOfStreamException("the Python peer ended without a verdict");
    }

    public static string? FindPython()
    {
        string name = OperatingSystem.IsWindows() ? "python3.exe" : "python3";
        return (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
    }

    public void Dispose()
    {
        // The script gets five seconds to end by itself before it is killed.
        if (!_process.WaitForExit(5000)) _process.Kill();
        _process.Dispose();
    }
}
