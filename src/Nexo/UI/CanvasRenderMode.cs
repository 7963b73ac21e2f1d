namespace Nexo.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over every camera's output in screen pixels, sized to the screen.</summary>
    ScreenOverlay,

    /// <summary>A rect in the 3-D scene, drawn by <see cref="Canvas.WorldCamera"/> like any other renderer.</summary>
    WorldCamera,
}
