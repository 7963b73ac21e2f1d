namespace Nexo.Lua.Tests.Sandbox;

/// <summary>A fact about symbolic links, which an unprivileged Windows account cannot make; skipped there.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "symbolic links need a privilege on Windows";
    }
}
