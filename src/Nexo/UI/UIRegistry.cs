namespace Nexo.UI;

/// <summary>The canvases, event dispatcher and layout work of one engine, kept in its services.</summary>
internal sealed class UIRegistry
{
    public List<Canvas> Canvases { get; } = [];

    public EventDispatcher? Dispatcher { get; set; }

    /// <summary>Enabled layout groups and size fitters; while there are none the pass only fits canvases to the screen.</summary>
    public int LayoutComponents { get; set; }

    /// <summary>
    /// The frame's layout pass, before any camera draws: each root canvas fits the screen, then
    /// lays out its tree when it holds layout work and something layout reads changed since its
    /// last pass (<see cref="Engine.LayoutChanges"/>). A pass moves only what must move, so a pass
    /// over a settled tree leaves the count as it found it.
    /// </summary>
    public void RunLayout(Engine engine, int screenWidth, int screenHeight)
    {
        var screen = new System.Numerics.Vector2(screenWidth, screenHeight);
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (canvas.IsNested) continue;
            canvas.FitScreen(screen);
            if (LayoutComponents == 0 || canvas.LaidOutAt == engine.LayoutChanges) continue;
            LayoutPass.Run(canvas.RectNode);
            canvas.LaidOutAt = engine.LayoutChanges;
        }
    }

    public static UIRegistry For(Engine engine) => engine.Services.GetOrAdd(static _ => new UIRegistry());

    /// <summary>Null until the engine's first UI object: engines without UI run no layout pass.</summary>
    public static UIRegistry? Find(Engine engine) => engine.Services.Find<UIRegistry>();
}
