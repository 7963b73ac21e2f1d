namespace Nexo.Backends.Headless;

/// <summary>A window that exists only as numbers; tests set focus, minimise and close by hand.</summary>
public sealed class HeadlessWindow(int width = 1280, int height = 720) : IWindow
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    public float DpiScale { get; set; } = 1f;

    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public string Title { get; set; } = "Nexo";
}
