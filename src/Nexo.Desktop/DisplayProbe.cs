using System.Runtime.InteropServices;

namespace Nexo.Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: its window start-up crashes the
/// process (instead of failing) when GLFW cannot initialise. Only X11 systems need the check.
/// The probe's connection stays open until the window is up: closed right before GLFW opens its own,
/// GLFW's connection failed now and then, and Raylib then crashed.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static nint _x11;
    private static nint _connection;

    /// <summary>Why no window can open, or null when one should (then call <see cref="Release"/> once it is open).</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display to open a window on (DISPLAY is not set)";
        // Left loaded: GLFW loads the same library right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out _x11)) return "no X11 client library (libX11.so.6) to open a window with";
        // Xlib must hear XInitThreads before any other call, and GLFW makes that call after this probe.
        ((delegate* unmanaged<int>)NativeLibrary.GetExport(_x11, "XInitThreads"))();
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(_x11, "XOpenDisplay");
        _connection = open(null);
        return _connection == 0 ? $"cannot connect to display {display}" : null;
    }

    /// <summary>Closes the probe's connection.</summary>
    public static void Release()
    {
        if (_connection == 0) return;
        ((delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_x11, "XCloseDisplay"))(_connection);
        _connection = 0;
    }
}
