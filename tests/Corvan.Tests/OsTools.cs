using System.Diagnostics;

namespace Corvan.Tests;

/// <summary>Commands from the OS packages that interop tests run; CI installs them through .ci/setup.d.</summary>
public static class OsTools
{
    public static string? Find(string command)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            foreach (string candidate in new[] { command, "/usr/sbin/" + command, "/sbin/" + command })
            {
                string path = Path.IsPathRooted(candidate) ? candidate : Path.Combine(folder, candidate);
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    /// <summary>Runs the command to its end and returns its exit code with both outputs.</summary>
    public static (int ExitCode, string Output) Run(string command, string workingFolder, params string[] arguments)
    {
        var info = new ProcessStartInfo(Find(command) ?? command) { WorkingDirectory = workingFolder, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }
}

/// <summary>A fact that needs a command from the OS packages; skipped, saying which, where it is missing.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] commands)
    {
        string[] missing = commands.Where(c => OsTools.Find(c) is null).ToArray();
        if (missing.Length > 0) Skip = $"{string.Join(", ", missing)} not installed (CI installs it through .ci/setup.d)";
    }
}
