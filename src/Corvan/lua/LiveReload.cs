using Corvan.App;
using Corvan.Resource;
using Corvan.UI;

namespace Corvan.Lua;

/// <summary>
/// Development-mode reload of edited scripts and window templates while the game runs, beside
/// <see cref="LuaModule.CacheMode"/> and <see cref="LuaBehaviour.RefleshAllUI"/>. The changed scripts
/// leave the import cache (with <see cref="LuaModule.HotFix"/>), and so do the scripts that imported
/// them; script components running one of those reload; every window using one is closed (its close
/// handler runs and its timers go), destroyed with the handlers on its objects, and opened again with
/// its last arguments. A window asked to open that is not open, because its opening failed in its script
/// or it is a copy waiting for a template window that failed so, is opened too, so a script saved broken and
/// then mended brings its windows back. Other windows stay as they are, so nothing doubles.
/// </summary>
public static class LiveReload
{
    /// <summary>Applies one batch of edits; returns the one-line notice of what reloaded, or null when nothing used them.</summary>
    /// <param name="scripts">Relative script paths ("UI/Shop/Shop", "Lang").</param>
    /// <param name="templates">Template names whose asset changed ("Shop"), compared without case; their bundles are already rebuilt.</param>
    public static string? Apply(IReadOnlyCollection<string> scripts, IReadOnlyCollection<string> templates)
    {
        var module = LuaModule.Instance;
        var affected = module.ScriptsUsing(scripts);
        foreach (string script in affected)
        {
            if (scripts.Contains(script)) module.HotFix(script);
            else module.ClearCache(script);
        }
        int components = ReloadComponents(affected);
        var windows = ReopenWindows(affected, new HashSet<string>(templates, StringComparer.OrdinalIgnoreCase));
        if (components == 0 && windows.Count == 0 && scripts.Count == 0 && templates.Count == 0) return null;
        string notice = string.Format("Live reload: {0}; windows reopened: {1}; components reloaded: {2}",
            string.Join(", ", scripts.Concat(templates.Select(t => "template " + t))),
            windows.Count == 0 ? "none" : string.Join(", ", windows), components);
        Log.Info(notice);
        return notice;
    }

    private static int ReloadComponents(HashSet<string> affected)
    {
        int reloaded = 0;
        foreach (var component in LuaBehaviour.Live.ToArray())
        {
            if (component.IsDestroyed || !affected.Contains(component.LuaPath)) continue;
            try
            {
                component.Reload();
                reloaded++;
            }
            catch (Exception e)
            {
                Log.LogException(e);
            }
        }
        return reloaded;
    }

    /// <param name="Stranded">Asked to open but not open: its opening failed, or it is a copy still waiting for its template.</param>
    private sealed record Window(string Name, string Template, bool IsDynamic, bool WasOpen, bool Stranded, object?[] Args);

    private static List<string> ReopenWindows(HashSet<string> affected, HashSet<string> templates)
    {
        var ui = UIModule.Instance;
        var windows = new List<Window>();
        foreach (var (name, state) in ui.UIWindows)
        {
            if (!affected.Contains(LuaUIController.ScriptPathOf(state.TemplateName)) && !templates.Contains(state.TemplateName)) continue;
            if (state.UIWindow is LuaUIController { IsDestroyed: false } window)
            {
                bool open = ui.IsOpen(name);
                windows.Add(new Window(name, state.TemplateName, !state.IsStaticUI, open, state.OpeningFailed, open ? window.LastOnOpenArgs : state.OpenArgs ?? []));
            }
            // A copy waits for its template window, whose load may have failed in its script.
            else if (state is { UIWindow: null, IsStaticUI: false, IsLoading: true, OpenWhenFinish: true })
            {
                windows.Add(new Window(name, state.TemplateName, IsDynamic: true, WasOpen: false, Stranded: true, state.OpenArgs ?? []));
            }
        }
        foreach (var window in windows)
        {
            if (ui.IsOpen(window.Name)) Guard(() => ui.CloseWindow(window.Name));
        }
        foreach (var window in windows)
        {
            // A closed dynamic window is gone already, unless it never opened.
            if ((!window.IsDynamic || window.Stranded) && ui.UIWindows.ContainsKey(window.Name)) ui.DestroyWindow(window.Name);
        }
        // The released templates must not be revived from the loader pool with their old asset.
        while (AbstractResourceLoader.UnUsedLoaderCount > 0) AbstractResourceLoader.DoGarbageCollect();
        var reopened = new List<string>();
        foreach (var window in windows)
        {
            if (!window.WasOpen && !window.Stranded) continue;
            reopened.Add(window.Name);
            // Opened again already by a window reopened before it (Main opens its cards), perhaps still loading.
            if (ui.UIWindows.ContainsKey(window.Name)) continue;
            Guard(() =>
            {
                if (window.IsDynamic) ui.OpenDynamicWindow(window.Template, window.Name, window.Args);
                else ui.OpenWindow(window.Name, window.Args);
            });
        }
        return reopened;
    }

    // One window's failing script must not keep the others from reloading; the error is logged as any script error.
    private static void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.LogException(e);
        }
    }
}
