namespace Corvan.Player.Tests;

/// <summary>A theory that needs a window on a virtual display; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "virtual display runs are Linux only";
        else if (!PlayerProcess.HasXvfb) Skip = "xvfb-run is not installed (CI installs it: apt-get install xvfb xauth)";
    }
}
