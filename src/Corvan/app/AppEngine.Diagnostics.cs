using Corvan.Lua;
using Nexo.Backends;

namespace Corvan.App;

public partial class AppEngine
{
    /// <summary>The development overlay, made on the first frame that shows it.</summary>
    public static FpsWatcher? RenderWatcher { get; private set; }

    /// <summary>
    /// Every frame: F1 toggles the overlay in development builds; while <see cref="ShowFps"/> is on, the
    /// overlay is made when there is none yet (or the one there belongs to an engine that has gone) and refreshed.
    /// </summary>
    protected override void Update()
    {
        if (IsDebugBuild && Engine.Input.WasKeyPressed(Key.F1)) ShowFps = !ShowFps;
        LuaBehaviour.MeasureLuaTime = ShowFps;
        if (!ShowFps)
        {
            if (RenderWatcher is { } hidden && hidden.Engine == Engine) hidden.Visible = false;
            return;
        }
        if (RenderWatcher is null || RenderWatcher.Engine != Engine) RenderWatcher = new FpsWatcher(0.5f, Engine);
        RenderWatcher.Visible = true;
        RenderWatcher.OnUIUpdate();
    }
}
