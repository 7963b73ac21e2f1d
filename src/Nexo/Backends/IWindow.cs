namespace Nexo.Backends;

/// <summary>The surface the game draws into. Sizes are in framebuffer pixels.</summary>
public interface IWindow
{
    int Width { get; }
    int Height { get; }

    /// <summary>Framebuffer pixels per logical pixel (1 on ordinary displays).</summary>
    float DpiScale { get; }

    bool CloseRequested { get; }
    bool IsFocused { get; }
    bool IsMinimized { get; }
    string Title { get; set; }
}
