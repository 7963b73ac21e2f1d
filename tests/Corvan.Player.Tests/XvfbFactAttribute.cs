namespace Corvan.Player.Tests;

/// <summary>A fact that draws through Raylib on a virtual X display; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X11 only";
        else if (XvfbRun is null) Skip = "xvfb-run is not installed (CI installs it)";
    }

    /// <summary>The xvfb-run executable on the PATH, or null.</summary>
    public static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, "xvfb-run")).FirstOrDefault(File.Exists);
}
