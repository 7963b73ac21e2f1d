/*
 * Takes a window from request to ready: a record goes into UIWindows, the bridge loads the
 * template step by step, and the resulting object is parented, given a controller, and then
 * initialised, opened or left hidden. First loads, preloads and reloads all pass through RunLoad,
 * which receives the set-up step as a delegate. OpenWindow and CloseWindow can change the record
 * while a load runs, so the open flag and arguments are read only once the asset has arrived.
 * LoadingUICount goes up once per load and RunLoad brings it down.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Corvan.App;
using Corvan.Resource;
using Nexo;

namespace Corvan.UI;

public partial class UIModule
{
    public const string UIRootName = "UIRoot";

    /// <summary>The one line that sums up the loader's lines when a window's template is missing.</summary>
    private const string MissingTemplateMessage = "window '{0}' did not load: no template at {1} (the loader lines above say where it looked)";

    public UILoadState LoadWindow(string windowTemplateName, bool openWhenFinish, params object?[]? args)
    {
        // A name that is already registered keeps its first record; this call's open flag and
        // arguments are dropped.
        if (UIWindows.TryGetValue(windowTemplateName, out var existing))
        {
            Log.Error("[LoadWindow]多次重复LoadWindow: {0}", windowTemplateName);
            Log.Assert(false, "[LoadWindow]多次重复LoadWindow: {0}", windowTemplateName);
            return existing;
        }
        // The record is stored before the load runs, so an OpenWindow or CallUI made meanwhile
        // finds it instead of starting a second load.
        var state = Register(windowTemplateName, openWhenFinish, args);
        ResourceModule.Run(LoadUIAssetBundle(state, null));
        return state;
    }

    /// <summary>Loads the window without initialising it unless <paramref name="isOnInit"/>; its first OpenWindow runs OnInit.</summary>
    public UILoadState PreLoadUIWindow(string uiTemplateName, bool isOnInit, params object?[]? args)
    {
        if (UIWindows.TryGetValue(uiTemplateName, out var existing)) return existing;
        if (isOnInit) return LoadWindow(uiTemplateName, false, args);
        var state = Register(uiTemplateName, false, args);
        LoadingUICount++;
        ResourceModule.Run(PreLoadUIAssetBundle(state));
        return state;
    }

    /// <summary>Loads the window's template again and replaces its object; null when the window is not loaded.</summary>
    public FrameRoutine? ReloadWindow(string windowTemplateName, Action<object?, string?>? callback)
    {
        // UIWindow stays null until Take runs, so a window still in its first load is refused here
        // too.
        if (!UIWindows.TryGetValue(windowTemplateName, out var state) || state.UIWindow is null)
        {
            Log.Info("{0} has been destroyed", windowTemplateName);
            return null;
        }
        return ResourceModule.Run(LoadUIAssetBundle(state, callback));
    }

    private UILoadState Register(string name, bool openWhenFinish, object?[]? args)
    {
        var state = new UILoadState(name, name) { IsStaticUI = true, OpenArgs = args, OpenWhenFinish = openWhenFinish };
        UIWindows.Add(name, state);
        return state;
    }

    private IEnumerator LoadUIAssetBundle(UILoadState state, Action<object?, string?>? callback)
    {
        // The old loader must be released before the new load starts, because
        // WindowTemplateLoad.Load overwrites UIResourceLoader and the old reference would be lost.
        if (state.UIResourceLoader is { } previous)
        {
            previous.Release(true);
            Log.Info("Release UI ResourceLoader: {0}", previous.Url);
            state.UIResourceLoader = null;
        }
        LoadingUICount++;
        var load = RunLoad(state, SetUpLoaded);
        while (load.MoveNext()) yield return load.Current;
        // Runs after a failed load as well, since RunLoad logs exceptions instead of passing them
        // on; both arguments are null either way.
        callback?.Invoke(null, null);
    }

    /// <summary>The preload was counted when it was asked for.</summary>
    private IEnumerator PreLoadUIAssetBundle(UILoadState state) => RunLoad(state, SetUpPreloaded);

    /// <summary>Runs the bridge's load, sets the window up, and ends the counted load whatever happened.</summary>
    private IEnumerator RunLoad(UILoadState state, Action<UILoadState, SceneObject> setUp)
    {
        var request = new UILoadRequest();
        // C# forbids yield return in a try block with a catch, so each MoveNext goes through Step
        // and the try begins after the last yield.
        var load = UiBridge.LoadUIAsset(state, request);
        while (Step(load)) yield return load.Current;
        try
        {
            if (request.Asset is { } asset) setUp(state, asset);
            else if (request.TemplatePath is { } path) Log.Error(MissingTemplateMessage, state.TemplateName, path);
        }
        catch (Exception e)
        {
            Log.LogException(e);
        }
        finally
        {
            // A failed load still ends: the loading indicator must come back down.
            LoadingUICount--;
        }
    }

    private void SetUpLoaded(UILoadState state, SceneObject asset)
    {
        // Adopt comes first: if creating the controller throws, the state still refers to the old
        // window.
        var controller = Adopt(state, asset);
        if (state.UIWindow is { } old && old.SceneObject != asset)
        {
            Log.Info("Destroy exist UI Window, maybe for reload");
            // Releasing the previous loader may already have destroyed the old object, hence the
            // check.
            if (!old.SceneObject.IsDestroyed) SceneObject.Destroy(old.SceneObject);
        }
        Take(state, controller, asset);
        // Set before OnInit runs, so an OpenWindow made from inside OnInit does not start OnInit a
        // second time.
        state.isOnInit = true;
        InitWindow(state, controller, state.OpenWhenFinish, state.OpenArgs);
    }

    /// <summary>Loaded but not initialised: OnInit waits for the first OpenWindow unless an opening is already pending.</summary>
    private void SetUpPreloaded(UILoadState state, SceneObject asset)
    {
        var controller = Adopt(state, asset);
        asset.Node.LocalRotation = Quaternion.Identity;
        asset.Node.LocalScale = Vector3.One;
        Take(state, controller, asset);
        controller.SceneObject.SetActive(false);
        if (state.OpenWhenFinish)
        {
            // An OpenWindow during the preload has already set isOnInit without calling OnInit, so
            // OnInit has to run here.
            InitWindow(state, controller, true, state.OpenArgs);
        }
        else
        {
            // Queued callbacks and WindowInitialised do not wait for OnInit here; when OpenWindow
            // runs OnInit later, it does not raise the event again.
            state.RunQueuedCallbacks();
            HostServices.Current.WindowInitialised?.Invoke(controller);
        }
    }

    /// <summary>One step of a bridge routine; a throwing step is logged and ends the load without a window.</summary>
    private static bool Step(IEnumerator routine)
    {
        try
        {
            return routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.LogException(e);
            return false;
        }
    }

    private UIController Adopt(UILoadState state, SceneObject asset)
    {
        asset.Node.SetParent(FindOrCreateUIRoot().Node, false);
        asset.SetActive(false);
        asset.Name = state.TemplateName;
        return UiBridge.CreateUIController(asset, state.TemplateName);
    }

    /// <summary>
    /// IsLoading is cleared last because OpenWindow and CloseWindow use UIWindow without a null
    /// check once it is false.
    /// </summary>
    private void Take(UILoadState state, UIController controller, SceneObject asset)
    {
        state.UIWindow = controller;
        controller.UITemplateName = state.TemplateName;
        controller.UIName = state.TemplateName;
        UiBridge.UIObjectFilter(controller, asset);
        state.IsLoading = false;
    }

    private static SceneObject FindOrCreateUIRoot()
    {
        // The root is looked up by name on each call and made only when absent; it is marked to
        // survive scene changes unless scenes load additively.
        var engine = HostServices.Current.RunningEngine;
        if (engine.Scenes.FindSceneObject(UIRootName) is { } root) return root;
        root = new SceneObject(UIRootName, NodeKind.Plain, engine);
        if (!SceneLoader.isLoadSceneAdditive) root.MarkSurvivesSceneChange();
        return root;
    }

    private void InitWindow(UILoadState state, UIController controller, bool open, object?[]? args)
    {
        long start = Stopwatch.GetTimestamp();
        RunOnInit(state, controller, open);
        // CostScale turns milliseconds into seconds: an OnInit of 250 ms is logged as about 0.25.
        Log.Debug("OnInit UI {0}, cost {1}", controller.SceneObject.Name, Stopwatch.GetElapsedTime(start).TotalMilliseconds * CostScale);
        HostServices.Current.WindowInitialised?.Invoke(controller);
        if (open)
        {
            OnOpen(state, args);
        }
        else if (state.IsStaticUI)
        {
            controller.SceneObject.SetActive(false);
        }
        else
        {
            // Closing a non-static window also destroys it and removes its record, so the queued
            // callbacks are not run.
            CloseWindow(state.InstanceName);
            return;
        }
        state.RunQueuedCallbacks();
    }

    /// <summary>The controller's OnInit; when it throws on the way to opening, the state remembers the failed opening.</summary>
    private static void RunOnInit(UILoadState state, UIController controller, bool open)
    {
        try
        {
            controller.OnInit();
        }
        catch
        {
            state.OpeningFailed = open;
            // Rethrown so that RunLoad logs it; the WindowInitialised event, the opening and the
            // queued callbacks are all skipped.
            throw;
        }
    }
}
