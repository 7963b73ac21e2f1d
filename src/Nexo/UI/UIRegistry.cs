using System.Runtime.CompilerServices;

namespace Nexo.UI;

/// <summary>The canvases and the event dispatcher of one engine (tests run several engines side by side).</summary>
internal sealed class UIRegistry
{
    private static readonly ConditionalWeakTable<Engine, UIRegistry> Registries = new();

    public List<Canvas> Canvases { get; } = [];

    public EventDispatcher? Dispatcher { get; set; }

    /// <summary>Enabled layout groups and size fitters; while there are none the pass only fits canvases to the screen.</summary>
    public int LayoutComponents { get; set; }

    /// <summary>
    /// The frame's layout pass, before any camera draws: each root canvas fits the screen, then
    /// lays out its tree when there is layout to do.
    /// </summary>
    public void RunLayout(int screenWidth, int screenHeight)
    {
        var screen = new System.Numerics.Vector2(screenWidth, screenHeight);
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (canvas.IsNested) continue;
            canvas.FitScreen(screen);
            if (LayoutComponents > 0) LayoutPass.Run(canvas.RectNode);
        }
    }

    public static UIRegistry For(Engine engine) => Registries.GetOrCreateValue(engine);
}
