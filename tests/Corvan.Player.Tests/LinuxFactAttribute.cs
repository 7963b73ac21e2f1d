namespace Corvan.Player.Tests;

/// <summary>A fact about X11 behaviour; skipped on systems whose windows do not go through an X display.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "X11 only";
    }
}
