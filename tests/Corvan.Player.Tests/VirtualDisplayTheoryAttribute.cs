namespace Corvan.Player.Tests;

/// <summary>A theory that draws through a real window on a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X11 only";
        else if (!Environment.GetEnvironmentVariable("PATH")!.Split(':').Any(folder => File.Exists(Path.Combine(folder, "xvfb-run"))))
            Skip = "xvfb-run is not installed (CI installs it: .ci/setup.d/widgets.sh)";
    }
}
