using Corvan.Lua;
using Corvan.Resource;
using Corvan.UI;
using Nexo;
using Nexo.Assets;

namespace Corvan.App;

/// <summary>
/// The host's state for one engine, kept in that engine's services: the Lua module, the window
/// manager, the resource module with its paths, built-in resources, loader pool, request queue,
/// bundle manifest and loading settings, and the engine configuration. The static members the scripts know (<c>LuaModule.Instance</c>,
/// <c>AppEngine.GetConfig</c>, ...) are facades over <see cref="Current"/>. Main thread only.
/// </summary>
public sealed class HostServices : IDisposable
{
    private static readonly Lazy<HostServices> DetachedHost = new(() => new HostServices(null));

    private HostServices(Engine? engine)
    {
        Engine = engine;
        LocationsProvider = () => DefaultLocations.For(Engine);
    }

    /// <summary>Null for the detached host.</summary>
    public Engine? Engine { get; }

    /// <summary>
    /// The host of the engine on this thread; without one, the detached host that engine-less code
    /// (tools, configuration checks) shares. A host never reaches another thread's engine.
    /// </summary>
    public static HostServices Current => Nexo.Engine.Current is { } engine ? Attach(engine) : DetachedHost.Value;

    /// <summary>The engine the host was handed, for the host's own objects (window root, event system, loaders' routines).</summary>
    internal Engine RunningEngine => Engine ?? throw new InvalidOperationException("the host has no running engine: make an Engine on this thread first");

    internal GameBase? Entry { get; set; }

    internal AppEngine? AppEngine { get; set; }

    internal bool IsDebugBuild { get; set; }

    /// <summary>Whether a development build starts with the diagnostics overlay shown; off for replays that must repeat exactly.</summary>
    public bool ShowDiagnosticsAtStart { get; set; } = true;

    internal bool IsRootUser { get; set; }

    internal LuaModule? LuaModule { get; set; }

    internal bool LuaCacheMode { get; set; } = true;

    /// <summary>Game time of the script environment's last maintenance step, shared by all script components.</summary>
    internal float LuaMaintainedAt { get; set; }

    internal UIModule? UIModule { get; set; }

    internal ResourceModule? ResourceModule { get; set; }

    internal BuiltinResources? BuiltinResources { get; set; }

    internal ResourcePaths? ResourcePaths { get; set; }

    internal Func<ResourceLocations> LocationsProvider { get; set; }

    internal EngineConfigs? Configs { get; set; }

    internal Func<string?> AppConfigsLoader { get; set; } = () => null;

    internal LoaderPool Loaders { get; } = new();

    internal WebRequestQueue WebRequests { get; } = new();

    internal BundleManifestCache BundleManifest { get; } = new();

    internal SceneLoader? PreviousSceneLoader { get; set; }

    internal bool LoadScenesAdditive { get; set; }

    internal CAssetBundleParserMode BundleParserMode { get; set; } = CAssetBundleParserMode.Async;

    internal Func<string, byte[], byte[]>? BundleBytesFilter { get; set; }

    internal LoadingLogLevel LoadingLogLevel { get; set; }

    /// <summary>Shaders found by name, misses included, so each miss is logged once.</summary>
    internal Dictionary<string, ShaderAsset?> Shaders { get; } = new(StringComparer.Ordinal);

    internal Action<UIController>? WindowInitialised { get; set; }

    internal Action<UIController>? WindowOpened { get; set; }

    internal Action<UIController>? WindowClosed { get; set; }

    internal Action<string>? BundleLoaderCreated { get; set; }

    internal Action<AssetBundleLoader>? BundleLoaderFailed { get; set; }

    internal Action<string>? WebRequestFinished { get; set; }

    /// <summary>The host of <paramref name="engine"/>, made on first use; a player calls it once at start-up.</summary>
    public static HostServices Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static e => new HostServices(e));
    }

    /// <summary>Closes the script environment and unloads the manifest bundle; the engine does it when it shuts down.</summary>
    public void Dispose()
    {
        LuaModule?.ENV.Dispose();
        LuaModule = null;
        BundleManifest.Bundle?.Unload(true);
        BundleManifest.Bundle = null;
        BundleManifest.Manifest = null;
        BundleManifest.Read = false;
    }
}
