using System.Diagnostics;

namespace Nexo.Desktop.Tests;

/// <summary>Runs .NET programs from the test output folder, plainly or under a virtual X display (xvfb-run).</summary>
public static class DisplayServer
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    /// <summary>Why display tests cannot run here, or null when xvfb-run is on the path.</summary>
    public static string? MissingReason =>
        !OperatingSystem.IsLinux() ? "virtual displays need Linux and Xvfb"
        : FindOnPath("xvfb-run") is null ? "xvfb-run is not installed (Debian package xvfb); display tests skipped"
        : null;

    public static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts <paramref name="assembly"/> (a file in the test output folder) with its arguments.</summary>
    public static Process Start(string assembly, IEnumerable<string> arguments, bool underXvfb)
    {
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // A random display number rather than xvfb-run's "-a": two test processes probing for the
            // first free number at once would both take it, and one would meet the other's cookie.
            string display = Random.Shared.Next(1000, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (string argument in new[] { "-n", display, "-s", "-screen 0 1280x720x24", Dotnet }) start.ArgumentList.Add(argument);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Runs the program to its end. Under Xvfb a server that failed to start or could not be
    /// reached (its display number was taken meanwhile) is retried on a fresh one.
    /// </summary>
    public static Result Run(string assembly, IEnumerable<string> arguments, bool underXvfb, TimeSpan? timeout = null)
    {
        string[] all = [.. arguments];
        for (int attempt = 1; ; attempt++)
        {
            using var process = Start(assembly, all, underXvfb);
            var result = Finish(process, timeout ?? TimeSpan.FromSeconds(90));
            if (!underXvfb || !DisplayFailed(result) || attempt == 3) return result;
            Thread.Sleep(TimeSpan.FromMilliseconds(200 * attempt));
        }
    }

    /// <summary>The virtual display did not come up or could not be reached; the program never drew.</summary>
    public static bool DisplayFailed(Result result) =>
        result.All.Contains("Xvfb failed to start", StringComparison.Ordinal) || result.All.Contains("Failed to open display", StringComparison.Ordinal);

    public static Result Finish(Process process, TimeSpan timeout)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{process.StartInfo.FileName} did not end within {timeout.TotalSeconds} s");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// The process running <paramref name="assembly"/> among <paramref name="parent"/>'s children
    /// (xvfb-run starts the program as its child), or null while it has not started.
    /// </summary>
    public static int? FindChildRunning(int parent, string assembly)
    {
        string children = Path.Combine("/proc", parent.ToString(System.Globalization.CultureInfo.InvariantCulture), "task",
            parent.ToString(System.Globalization.CultureInfo.InvariantCulture), "children");
        if (!File.Exists(children)) return null;
        foreach (string id in File.ReadAllText(children).Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string commandLine = Path.Combine("/proc", id, "cmdline");
            if (File.Exists(commandLine) && File.ReadAllText(commandLine).Contains(assembly, StringComparison.Ordinal))
                return int.Parse(id, System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }

    private static string? FindOnPath(string command) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, command)).FirstOrDefault(File.Exists);
}
