namespace Nexo.UI;

public enum CanvasSpace
{
    /// <summary>Drawn over every camera's output in screen pixels, sized to the screen.</summary>
    Screen,

    /// <summary>A rect in the 3-D scene, drawn by <see cref="Canvas.DrawingCamera"/> like any other renderer.</summary>
    World,
}
