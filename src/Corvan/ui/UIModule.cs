using System.Diagnostics;
using Corvan.App;
using Nexo;

namespace Corvan.UI;

/// <summary>
/// The window manager: one load record and one window per name, loads through the configured bridge,
/// calls queued until a window is ready, dynamic copies of template windows. Main thread only.
/// </summary>
public partial class UIModule
{
    /// <summary>Seconds per stopwatch millisecond, as the single-precision 0.001 the cost lines have always used.</summary>
    private const double CostScale = 0.001f;

    private int _loadingUICount;

    public UIModule()
    {
        UiBridge = CreateBridge(AppEngine.GetConfig("Corvan.UI", "UIModuleBridge", true)) ?? new CanvasUIBridge();
        UiBridge.InitBridge();
    }

    /// <summary>The window manager of the host on this thread's engine, made on first use.</summary>
    public static UIModule Instance
    {
        get
        {
            var host = HostServices.Current;
            return host.UIModule ??= new UIModule();
        }
    }

    public static event Action<UIController>? OnInitEvent
    {
        add => HostServices.Current.WindowInitialised += value;
        remove => HostServices.Current.WindowInitialised -= value;
    }

    public static event Action<UIController>? OnOpenEvent
    {
        add => HostServices.Current.WindowOpened += value;
        remove => HostServices.Current.WindowOpened -= value;
    }

    public static event Action<UIController>? OnCloseEvent
    {
        add => HostServices.Current.WindowClosed += value;
        remove => HostServices.Current.WindowClosed -= value;
    }

    public IUIBridge UiBridge { get; }

    /// <summary>Static windows under their template name, dynamic ones under their instance name.</summary>
    public Dictionary<string, UILoadState> UIWindows { get; } = new(StringComparer.Ordinal);

    /// <summary>Window loads in flight, for a loading indicator.</summary>
    public int LoadingUICount
    {
        get => _loadingUICount;
        set
        {
            _loadingUICount = value;
            if (value < 0) Log.Error("Error ---- LoadingUICount < 0");
        }
    }

    /// <summary>Forgets the module, so the next use builds one on the current engine; for hosts that restart the engine.</summary>
    public static void ResetInstance() => HostServices.Current.UIModule = null;

    public UILoadState OpenWindow(string uiTemplateName, params object?[]? args)
    {
        if (!UIWindows.TryGetValue(uiTemplateName, out var state)) return LoadWindow(uiTemplateName, true, args);
        if (!state.isOnInit)
        {
            state.isOnInit = true;
            if (!state.IsLoading) state.UIWindow!.OnInit();
        }
        OnOpen(state, args);
        return state;
    }

    public void CloseWindow(string name)
    {
        if (!UIWindows.TryGetValue(name, out var state))
        {
            if (IsDevelopmentBuild) Log.Warning("[CloseWindow]没有加载的UIWindow: {0}", name);
            return;
        }
        if (state.IsLoading)
        {
            if (IsDevelopmentBuild) Log.Info("[CloseWindow]IsLoading的{0}", name);
            state.OpenWhenFinish = false;
            return;
        }
        var window = state.UIWindow!;
        // A static window with a transition fades out and hides itself; it counts as closed meanwhile.
        if (state.IsStaticUI && Transition(window) is { } transition && window.SceneObject.ActiveSelf)
            transition.PlayClose(() => window.SceneObject.SetActive(false));
        else
            window.SceneObject.SetActive(false);
        window.OnClose();
        HostServices.Current.WindowClosed?.Invoke(window);
        if (!state.IsStaticUI) DestroyWindow(name, false);
    }

    public void ToggleWindow(string name, params object?[]? args)
    {
        if (IsOpen(name)) CloseWindow(name);
        else OpenWindow(name, args);
    }

    public void CallUI(string uiTemplateName, Action<UIController, object?[]> callback, params object?[]? args)
    {
        Log.Assert(callback is not null, "CallUI needs a callback: {0}", uiTemplateName);
        if (!UIWindows.TryGetValue(uiTemplateName, out var state)) state = LoadWindow(uiTemplateName, false, null);
        state.DoCallback(callback!, args);
    }

    public void CallDynamicUI(string uiName, Action<UIController, object?[]> callback, params object?[]? args)
    {
        Log.Assert(callback is not null, "CallDynamicUI needs a callback: {0}", uiName);
        if (UIWindows.TryGetValue(uiName, out var state)) state.DoCallback(callback!, args);
        else Log.Error("找不到UIState: {0}", uiName);
    }

    /// <summary>
    /// Releases the window's loader once (its disposal destroys the window object) and forgets the window.
    /// The object is hidden at once, so an open window does not linger until the loader's clean-up pass.
    /// </summary>
    public void DestroyWindow(string uiTemplateName, bool destroyImmediate = false)
    {
        if (!UIWindows.TryGetValue(uiTemplateName, out var state) || state.UIWindow is null)
        {
            Log.Info("{0} has been destroyed", uiTemplateName);
            return;
        }
        if (!state.UIWindow.IsDestroyed) state.UIWindow.SceneObject.SetActive(false);
        state.UIResourceLoader?.Release();
        state.UIResourceLoader = null;
        state.DynamicCopy?.Destroy();
        state.DynamicCopy = null;
        state.UIWindow = null;
        UIWindows.Remove(uiTemplateName);
    }

    public void DestroyAllWindows()
    {
        foreach (string name in UIWindows.Keys.ToArray()) DestroyWindow(name, false);
    }

    /// <summary>Closes the open windows, the last found first.</summary>
    public void CloseAllWindows()
    {
        var open = UIWindows.Keys.Where(IsOpen).ToArray();
        for (int i = open.Length - 1; i >= 0; i--) CloseWindow(open[i]);
    }

    public bool IsOpen(string name) =>
        UIWindows.TryGetValue(name, out var state) && state.UIWindow is { IsDestroyed: false } window && window.SceneObject.ActiveSelf
        && Transition(window) is not { IsClosing: true };

    public bool IsLoad(string name) => UIWindows.ContainsKey(name);

    public UIController? GetOpenedWindow(string name) => IsOpen(name) ? UIWindows[name].UIWindow : null;

    public UIController? GetUIBase(string name) => UIWindows.TryGetValue(name, out var state) ? state.UIWindow : null;

    public UILoadState? _GetUIState(string name) => UIWindows.GetValueOrDefault(name);

    private static bool IsDevelopmentBuild => HostServices.Current.Engine?.IsDevelopmentBuild ?? false;

    /// <summary>Only types that implement the bridge interface are created, whatever the configuration names.</summary>
    private static IUIBridge? CreateBridge(string? typeName)
    {
        if (string.IsNullOrEmpty(typeName)) return null;
        var bridge = UIBridgeTypes.Create(typeName);
        if (bridge is null)
        {
            Log.Error("Cannot find UIBridge Type: {0}", typeName);
            return null;
        }
        Log.Debug("Use UI Bridge: {0}", bridge.GetType());
        return bridge;
    }

    /// <summary>The open step: closes an open window first, then lets the controller's BeforeOpen decide when.</summary>
    private void OnOpen(UILoadState state, object?[]? args)
    {
        if (state.IsLoading)
        {
            state.OpenWhenFinish = true;
            state.OpenArgs = args;
            return;
        }
        var window = state.UIWindow!;
        args ??= UILoadState.NoArgs;
        if (Transition(window) is { IsClosing: true } closing)
        {
            closing.FinishClosing();
        }
        else if (window.SceneObject.ActiveSelf)
        {
            window.OnClose();
            HostServices.Current.WindowClosed?.Invoke(window);
        }
        window.BeforeOpen(args, () => DoOpen(window, args));
    }

    private static UIWindowTransition? Transition(UIController window) => window.GetComponent<UIWindowTransition>();

    private static void DoOpen(UIController window, object?[] args)
    {
        window.SceneObject.SetActive(true);
        Transition(window)?.PlayOpen();
        long start = Stopwatch.GetTimestamp();
        window.OnOpen(args);
        Log.Debug("OnOpen UI {0}, cost {1}", window.SceneObject.Name, Stopwatch.GetElapsedTime(start).TotalMilliseconds * CostScale);
        HostServices.Current.WindowOpened?.Invoke(window);
    }
}
