using Nexo.Backends;
using Raylib_cs;

namespace Nexo.Desktop;

/// <summary>
/// The one native window of the process with its GL context. Raylib keeps this state globally,
/// so only one instance may live at a time; the other desktop parts need it open.
/// </summary>
public sealed class RaylibWindow : IWindow, IDisposable
{
    private static bool _open;
    private string _title;

    public RaylibWindow(DesktopWindowOptions options)
    {
        if (_open) throw new InvalidOperationException("a desktop window is already open");
        if (DisplayProbe.FindProblem() is { } problem) throw new InvalidOperationException(problem);
        ConfigFlags flags = 0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.HighDpi) flags |= ConfigFlags.HighDpiWindow;
        if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (is a display available?)");
        if (options.TargetFrameRate > 0) Raylib.SetTargetFPS(options.TargetFrameRate);
        // Escape belongs to the game (the back button on phones), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _title = options.Title;
        _open = true;
    }

    public int Width => Raylib.GetRenderWidth();
    public int Height => Raylib.GetRenderHeight();

    public float DpiScale => Raylib.GetWindowScaleDPI().X;

    /// <summary>Framebuffer pixels per window coordinate, which is what mouse positions arrive in.</summary>
    internal float PointerScale
    {
        get
        {
            int logical = Raylib.GetScreenWidth();
            return logical > 0 ? (float)Width / logical : 1f;
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsMinimized => Raylib.IsWindowMinimized();

    public string Title
    {
        get => _title;
        set
        {
            _title = value;
            Raylib.SetWindowTitle(value);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        Raylib.CloseWindow();
        _open = false;
    }
}
