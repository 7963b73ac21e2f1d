using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// The component side: the object "_ResourceModule_" (kept across scene changes) on which loaders run
/// their routines, the per-frame clean-up check and the load log. One per host.
/// </summary>
public partial class ResourceModule : Behaviour
{
    public const string SceneObjectName = "_ResourceModule_";

    /// <summary>1 logs load times, 2 also every request.</summary>
    public static LoadingLogLevel LogLevel
    {
        get => HostServices.Current.LoadingLogLevel;
        set => HostServices.Current.LoadingLogLevel = value;
    }

    /// <summary>Finds or makes the module on the current engine.</summary>
    public static ResourceModule Instance
    {
        get
        {
            var host = HostServices.Current;
            var engine = host.RunningEngine;
            if (host.ResourceModule is { IsDestroyed: false } live) return live;
            var sceneObject = engine.Scenes.FindSceneObject(SceneObjectName);
            if (sceneObject is null)
            {
                sceneObject = new SceneObject(SceneObjectName, NodeKind.Plain, engine);
                sceneObject.MarkSurvivesSceneChange();
            }
            return sceneObject.GetComponent<ResourceModule>() ?? sceneObject.AddComponent<ResourceModule>();
        }
    }

    /// <summary>Built-in resources of the current mode (the folder in development, the archive when packaged); settable for hosts and tests.</summary>
    public static BuiltinResources? BuiltinResources
    {
        get
        {
            var host = HostServices.Current;
            if (host.BuiltinResources is null && host.Engine is { } engine) host.BuiltinResources = BuiltinResources.ForMode(engine.Folders, engine.IsEditor);
            return host.BuiltinResources;
        }
        set => HostServices.Current.BuiltinResources = value;
    }

    internal static float GameTime => HostServices.Current.Engine?.Clock.Time ?? 0f;

    internal static float RealTime => HostServices.Current.Engine?.Clock.RealTimeSinceStartup ?? 0f;

    internal static bool IsDevelopmentBuild => HostServices.Current.Engine?.IsDevelopmentBuild ?? false;

    internal static bool IsEditorMode => HostServices.Current.Engine?.IsEditor ?? false;

    /// <summary>Starts a loader's routine on the module's object; its first step runs before this returns.</summary>
    internal static FrameRoutine Run(IEnumerator routine) => Instance.StartRoutine(routine);

    public static AssetFileLoader LoadBundleAsync(string path, AssetFileBridgeDelegate? callback) =>
        AssetFileLoader.Load(path, callback, LoaderMode.Async);

    public static AssetFileLoader LoadBundle(string path, AssetFileBridgeDelegate? callback) =>
        AssetFileLoader.Load(path, callback, LoaderMode.Sync);

    public static void LogRequest(string type, string path)
    {
        if (LogLevel >= LoadingLogLevel.ShowDetail) Log.Info("[Request] {0}, {1}", type, path);
    }

    /// <param name="begin">real seconds since start-up when the load began</param>
    public static void LogLoadTime(string type, string path, float begin)
    {
        if (LogLevel >= LoadingLogLevel.ShowTime) Log.Info("[Load] {0}, {1}, {2}s", type, path, RealTime - begin);
    }

    protected override void OnCreate()
    {
        var host = HostServices.Attach(Engine);
        bool otherLive = host.ResourceModule is { IsDestroyed: false } other && other != this;
        Log.Assert(!otherLive, "ResourceModule: a second instance was created");
        host.ResourceModule = this;
        if (!Engine.IsDevelopmentBuild) return;
        Log.Info("ResourceManager ApplicationPath: {0}", ApplicationPath);
        Log.Info("ResourceManager ProductPathWithProtocol: {0}", ProductPathWithProtocol);
        Log.Info("ResourceManager ProductPathWithoutProtocol: {0}", ProductPathWithoutFileProtocol);
        Log.Info("ResourceManager DocumentResourcesPath: {0}", DocumentResourcesPath);
        Log.Info(new string('=', 80));
    }

    protected override void Update() => AbstractResourceLoader.CheckGcCollect();

    protected override void OnQuit() => AbstractResourceLoader.NotifyApplicationQuit();

    protected override void OnDestroy()
    {
        var host = HostServices.Attach(Engine);
        if (host.ResourceModule == this) host.ResourceModule = null;
    }
}
