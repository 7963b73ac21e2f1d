using System.Runtime.CompilerServices;

namespace Nexo.UI;

/// <summary>The canvases and the event dispatcher of one engine (tests run several engines side by side).</summary>
internal sealed class UIRegistry
{
    private static readonly ConditionalWeakTable<Engine, UIRegistry> Registries = new();

    public List<Canvas> Canvases { get; } = [];

    public EventDispatcher? Dispatcher { get; set; }

    public static UIRegistry For(Engine engine) => Registries.GetOrCreateValue(engine);
}
