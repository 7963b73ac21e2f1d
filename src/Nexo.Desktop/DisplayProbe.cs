using System.Runtime.InteropServices;

namespace Nexo.Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: its window start-up crashes the
/// process (instead of failing) when GLFW cannot initialise. Only X11 systems need the check.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can open, or null when one should.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open a window on (DISPLAY is not set)";
        // Left loaded: GLFW loads the same library right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return "no X11 client library (libX11.so.6) to open a window with";
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint connection = open(null);
        if (connection == 0) return $"cannot connect to display {display}";
        close(connection);
        return null;
    }
}
