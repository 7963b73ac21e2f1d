/*
 * Finds and runs command-line audio tools for the decoder tests. ToolFactAttribute and
 * ToolTheoryAttribute pass the result of SkipReason to Skip, so a test runs only when it is null,
 * and tests that do run can call Run for a tool's output and FloatsOf to read it as samples.
 */
using System.Diagnostics;

namespace Nexo.Tests.Audio;

/// <summary>Runs the independent encoders the decoder tests compare against.</summary>
internal static class Tools
{
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    /// <summary>Why a test needing <paramref name="tools"/> is skipped, or null when all are there.</summary>
    public static string? SkipReason(string[] tools)
    {
        var missing = tools.Where(t => Find(t) is null).ToArray();
        return missing.Length == 0 ? null : $"skipped: {string.Join(", ", missing)} not on PATH (install sox, vorbis-tools, lame)";
    }

    public static byte[] Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        // Standard output is drained in the background while standard error is read here. Reading
        // one to its end first could deadlock, with the tool blocked on the other pipe once that
        // is full.
        var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        // Waits for the last bytes, since the copy may still be running when the process has
        // exited.
        copy.GetAwaiter().GetResult();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed: {error}");
        return output.ToArray();
    }

    public static float[] FloatsOf(byte[] raw)
    {
        // Takes four bytes per float in the machine's byte order and drops an incomplete tail: 10
        // bytes give 2 samples.
        var samples = new float[raw.Length / 4];
        Buffer.BlockCopy(raw, 0, samples, 0, samples.Length * 4);
        return samples;
    }
}
