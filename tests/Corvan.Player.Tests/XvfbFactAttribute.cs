namespace Corvan.Player.Tests;

/// <summary>A fact that runs the player under a virtual display with ALSA's null sound device; skipped, saying why, without xvfb-run or ALSA.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "skipped: Xvfb and ALSA are Linux only";
        else if (FindOnPath("xvfb-run") is null) Skip = "skipped: xvfb-run is not installed (package xvfb)";
        else if (!File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") && !File.Exists("/usr/lib/aarch64-linux-gnu/libasound.so.2"))
            Skip = "skipped: libasound2 is not installed";
    }

    public static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);

    /// <summary>The xvfb-run executable on the PATH, or null.</summary>
    public static string? XvfbRun => FindOnPath("xvfb-run");
}
