namespace Nexo.Desktop.Tests;

/// <summary>A fact that sends POSIX signals; skipped on Windows.</summary>
public sealed class PosixFactAttribute : FactAttribute
{
    public PosixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "POSIX signals only";
    }
}
