using System.Collections;
using Nexo;

namespace Corvan.App;

/// <summary>
/// Runs the start-up sequence as a frame routine: the entry's before-init routine, every module's
/// <see cref="IModuleInitable.Init"/> in list order, then the entry's game-start routine. Create it
/// with <see cref="New(SceneObject, IAppEntry?, IList{IModuleInitable})"/>, never by adding the component directly.
/// </summary>
public partial class AppEngine : Behaviour
{
    private bool _isNewByStatic;

    /// <summary>True when the engine reports a development build; set when an engine component is created.</summary>
    public static bool IsDebugBuild => HostServices.Current.IsDebugBuild;

    /// <summary>True when the installation data folder is writable.</summary>
    public static bool IsRootUser => HostServices.Current.IsRootUser;

    /// <summary>The host's engine component created last.</summary>
    public static AppEngine? EngineInstance => HostServices.Current.AppEngine;

    /// <summary>Feed the frame-rate watcher every frame; replaced on creation by <see cref="IsDebugBuild"/>.</summary>
    public bool ShowFps { get; set; } = true;

    public IList<IModuleInitable> GameModules { get; private set; } = [];

    public bool IsInited { get; private set; }

    public IAppEntry? AppEntry { get; private set; }

    public static AppEngine New(SceneObject sceneObject, params IModuleInitable[] modules) => New(sceneObject, null, modules);

    public static AppEngine New(SceneObject? sceneObject, IAppEntry? entry, IList<IModuleInitable>? modules)
    {
        Log.Assert(sceneObject is not null, "AppEngine.New needs a scene object");
        Log.Assert(modules is not null, "AppEngine.New needs a module list");
        // The creation handler runs inside AddComponent; DoInit's first step waits a frame, so the
        // fields below are in place before anything reads them.
        var engine = sceneObject!.AddComponent<AppEngine>();
        engine._isNewByStatic = true;
        engine.GameModules = modules!;
        engine.AppEntry = entry;
        return engine;
    }

    protected override void OnCreate()
    {
        var host = HostServices.Attach(Engine);
        host.IsDebugBuild = Engine.IsDevelopmentBuild;
        ShowFps = host.IsDebugBuild && host.ShowDiagnosticsAtStart;
        if (host.AppEngine is not null) Log.Error("Duplicated Instance Engine!!!");
        host.AppEngine = this;
        Log.IsEditor = Engine.IsEditor;
        Log.WritableFolder = Engine.Folders.Writable;
        host.IsRootUser = WriteTest.CanWrite(Engine.Folders.InstallationData);
        if (IsDebugBuild) EnvironmentReport.Log(Engine);
        StartRoutine(DoInit());
    }

    protected override void Start()
    {
        Log.Assert(_isNewByStatic, "AppEngine must be created through AppEngine.New");
    }

    private IEnumerator DoInit()
    {
        yield return null;
        if (AppEntry is not null) yield return StartRoutine(AppEntry.OnBeforeInit());
        yield return StartRoutine(DoInitModules(GameModules));
        if (AppEntry is not null) yield return StartRoutine(AppEntry.OnGameStart());
        IsInited = true;
    }

    private IEnumerator DoInitModules(IList<IModuleInitable> modules)
    {
        foreach (var module in modules)
        {
            float startTime = Engine.Clock.RealTimeSinceStartup;
            long startMemory = GC.GetTotalMemory(false);
            yield return StartRoutine(module.Init());
            if (!IsDebugBuild) continue;
            long nowMemory = GC.GetTotalMemory(false);
            Log.Info("Init Module: #{0}# Time:{1}, DiffMem:{2}, NowMem:{3}",
                module.GetType().FullName, Engine.Clock.RealTimeSinceStartup - startTime, (float)(nowMemory - startMemory), nowMemory);
        }
    }
}
