namespace Nexo.Desktop;

/// <summary>How the desktop window opens. Sizes are logical pixels; high-DPI displays get more framebuffer pixels.</summary>
public sealed record DesktopWindowOptions
{
    public string Title { get; init; } = "Nexo";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second the loop is throttled to; 0 leaves pacing to vsync alone.</summary>
    public int TargetFrameRate { get; init; } = 60;

    public bool HighDpi { get; init; } = true;

    /// <summary>Asks for a 4x multisampled framebuffer, so every edge the window draws (meshes, lines, rotated quads) is smoothed.</summary>
    public bool Multisample { get; init; } = true;
}
