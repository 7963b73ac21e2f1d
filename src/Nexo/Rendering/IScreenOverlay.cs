namespace Nexo.Rendering;

/// <summary>
/// Something drawn over the cameras' output in screen pixels (origin bottom-left, y up), such as a
/// UI canvas. Register with <see cref="Engine.AddOverlay"/>; lower sorting orders draw first.
/// </summary>
public interface IScreenOverlay
{
    int SortingOrder { get; }

    void DrawOverlay(RenderContext context);
}
