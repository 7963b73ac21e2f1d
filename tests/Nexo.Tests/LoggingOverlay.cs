using Nexo.Rendering;

namespace Nexo.Tests;

/// <summary>An overlay that records when it was drawn.</summary>
public sealed class LoggingOverlay(Recorder log, string tag, int sortingOrder) : IScreenOverlay
{
    public int SortingOrder { get; } = sortingOrder;

    public void DrawOverlay(RenderContext context) => log.Add(tag + ":overlay");
}
