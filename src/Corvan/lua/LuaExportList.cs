using System.Collections;
using System.Net.NetworkInformation;
using System.Numerics;
using Corvan.App;
using Corvan.Net;
using Corvan.Resource;
using Corvan.UI;
using Nexo;
using Nexo.Assets;
using Nexo.Lua.Binding;
using Nexo.Rendering;
using Nexo.Rendering.Drawables;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.Lua;

/// <summary>
/// The binding surface: the host, engine and callback types scripts may reach, the value types passed
/// by value and the hidden members. <see cref="CreateWhitelist"/> turns the lists into the binding's
/// whitelist, and the Lua API stubs are written from the same lists, so both describe one surface.
/// Entries whose add-on we do not have stay listed with no type, so the gap is visible.
/// </summary>
public static class LuaExportList
{
    public static IReadOnlyList<ExportEntry> tweenLuaCallHostList { get; } =
    [
        new("tween ease", typeof(Ease)),
        new("easing functions", typeof(Easing)),
        new("loop type", typeof(LoopMode)),
        new("tween", typeof(Tween)),
        new("sequence", typeof(Sequence)),
        new("tween runner", typeof(TweenRunner)),
    ];

    /// <summary>The timeline surface; absent until the fishing line's timeline clips are built.</summary>
    public static IReadOnlyList<ExportEntry> timelineLuaCallHostList { get; } =
    [
        new("playable asset", null),
        new("playable behaviour", null),
        new("playable binding", null),
        new("timeline asset", null),
        new("timeline clip", null),
        new("track base", null),
        new("activation track", null),
        new("audio track", null),
        new("control track", null),
        new("playable track", null),
        new("light-control track", null),
        new("navigation-agent track", null),
        new("screen-fader track", null),
        new("text-switcher track", null),
        new("time-dilation track", null),
        new("transform-tween track", null),
        new("video-script track", null),
        new("camera-rig track", null),
        new("camera-rig shot", null),
        new("playable director", null),
        new("line playable asset", null),
        new("line playable behaviour", null),
        new("timeline helper", null),
    ];

    /// <summary>Reached through the binding like any listed type; kept apart because the original bound them by reflection.</summary>
    public static IReadOnlyList<ExportEntry> LuaCallHostByReflection { get; } =
    [
        new("window manager (by reflection)", typeof(UIModule)),
        new("engine extensions", null),
    ];

    public static IReadOnlyList<Type> HostCallLuaByReflection { get; } =
        [typeof(Action<SceneObject>), typeof(Action<string, string, PointerEvent>)];

    public static IReadOnlyList<ExportEntry> LuaCallHostList { get; } =
    [
        new("host base component", typeof(BaseBehaviour)),
        new("log", typeof(Log)),
        new("host tool", typeof(HostTool)),
        new("async flow", typeof(AsyncFlow)),
        new("routine state", typeof(RoutineState)),
        new("Lua window controller", typeof(LuaUIController)),
        new("Lua component", typeof(LuaBehaviour)),
        new("Lua component extensions", typeof(LuaBehaivourExtensions)),
        new("asset file loader", typeof(AssetFileLoader)),
        new("static asset loader", typeof(StaticAssetLoader)),
        new("sprite loader", typeof(SpriteLoader)),
        new("sprite atlas loader", typeof(SpriteAtlasLoader)),
        new("texture loader", typeof(TextureLoader)),
        new("material loader", typeof(MaterialLoader)),
        new("shader loader", typeof(ShaderLoader)),
        new("audio loader", typeof(AudioLoader)),
        new("instance asset loader", typeof(InstanceAssetLoader)),
        new("asset bundle loader", typeof(AssetBundleLoader)),
        new("scene loader", typeof(SceneLoader)),
        new("loader base", typeof(AbstractResourceLoader)),
        new("window manager", typeof(UIModule)),
        new("window load record", typeof(UILoadState)),
        new("window controller", typeof(UIController)),
        new("web request loader", typeof(WebRequestLoader)),
        new("TCP connection", typeof(TcpConnection)),
        new("network facade", typeof(NetworkManager)),
        new("package", typeof(IPackage)),
        new("HTTP client manager", null),
        new("HTTP request", null),
        new("HTTP response", null),
        new("HTTP request states", null),
        new("HTTP methods", null),
        new("HTTP JSON codec", null),
        new("script helpers", typeof(LuaHelper)),
        new("joystick", null),
        new("rod template", null),
        new("rod mesh", null),
        new("debug drawing", null),
        new("slider widget", null),
        new("projectile math", null),
        new("3-D geometry helper", null),
        new("custom curve", null),
        new("zip utility", null),
        new("Lua memory leak checker", typeof(LuaMemoryLeakCheckerHelper)),
        new("camera rig (nine types)", null),
        new("trajectory", null),
        new("fish proxy", null),
        new("dynamic water", null),
        new("list views (seven types)", null),
        new("card slide controller", null),
        new("model view", null),
        new("show and hide tween definition", null),
        new("drag handle", null),
        new("rain camera controller", null),
        new("image blur", null),
        new("platform bridge", null),
        new("platform message", null),
        new("tab control", null),
        new("audio manager", null),
        new("music transition", null),
        new("sound effect", null),
        new("background music", null),
        new("pointer event bridge", null),
        new("UI ray caster", null),
    ];

    public static IReadOnlyList<ExportEntry> LuaCallEngineList { get; } =
    [
        new("enumerable", typeof(IEnumerable)),
        new("enumerator", typeof(IEnumerator)),
        new("array", typeof(Array)),
        new("array list", typeof(ArrayList)),
        new("network ping", typeof(Ping)),
        new("ping status", typeof(IPStatus)),
        new("ping reply", typeof(PingReply)),
        new("2-D vector", typeof(Vector2)),
        new("3-D vector", typeof(Vector3)),
        new("quaternion", typeof(Quaternion)),
        new("colour", typeof(Color)),
        new("colour (listed twice)", typeof(Color)),
        new("rectangle", typeof(Rect)),
        new("layer mask", null),
        new("key codes", typeof(Nexo.Backends.Key)),
        new("debug log", typeof(EngineLog)),
        new("platform", typeof(HostPlatform)),
        new("fog mode", null),
        new("light-map mode", null),
        new("UI event dispatcher", typeof(EventDispatcher)),
        new("rectangle utility", typeof(ScreenPoints)),
        new("graphic base", typeof(Graphic)),
        new("component", typeof(Component)),
        new("animator state information", null),
        new("quality settings", null),
        new("camera clear flags", null),
        new("engine object", null),
        new("application", typeof(Engine)),
        new("scene object", typeof(SceneObject)),
        new("node", typeof(Node)),
        new("rect node", typeof(RectNode)),
        new("time", typeof(FrameClock)),
        new("legacy web request", typeof(WebRequest)),
        new("web request", typeof(WebRequest)),
        new("texture web request", typeof(WebRequest)),
        new("texture download handler", typeof(Texture)),
        new("rigid body", null),
        new("force mode", null),
        new("character controller", null),
        new("key-value store", typeof(KeyValueStore)),
        new("input", typeof(Input)),
        new("touch phase", null),
        new("renderer", typeof(Renderer)),
        new("camera", typeof(Camera)),
        new("screen", null),
        new("animation clip", null),
        new("animator culling mode", null),
        new("animator controller", null),
        new("animator", null),
        new("legacy animation", null),
        new("navigation agent", null),
        new("navigation path", null),
        new("navigation mesh", null),
        new("ray-cast hit", null),
        new("physics", null),
        new("built-in resources", typeof(BuiltinResources)),
        new("mesh", null),
        new("skinned mesh renderer", null),
        new("render texture", null),
        new("render texture format", null),
        new("render texture read-write mode", null),
        new("shader", typeof(ShaderAsset)),
        new("collider", null),
        new("sphere collider", null),
        new("particle system", null),
        new("render settings", null),
        new("mesh filter", null),
        new("material", typeof(Material)),
        new("sprite renderer", typeof(QuadRenderer)),
        new("system information", null),
        new("scene manager", typeof(SceneManager)),
        new("scene", typeof(Scene)),
        new("engine event base", null),
        new("math functions", typeof(MathF)),
        new("static batching", null),
        new("light-map settings", null),
        new("audio source", null),
        new("line renderer", null),
        new("text mesh", typeof(TextRenderer)),
        new("asset bundle", typeof(AssetBundle)),
        new("profiler", null),
        new("UI text", typeof(Label)),
        new("text anchor", typeof(Nexo.Text.TextAlignment)),
        new("canvas group", typeof(CanvasGroup)),
        new("canvas", typeof(Canvas)),
        new("button", typeof(Button)),
        new("toggle", typeof(Toggle)),
        new("sprite", typeof(Sprite)),
        new("slider", typeof(Slider)),
        new("image", typeof(Image)),
        new("raw image", typeof(RawImage)),
        new("dropdown", null),
        new("layout utility", typeof(LayoutSizes)),
        new("layout element", typeof(LayoutOverride)),
        new("layout rebuilder", null),
        new("vertical layout group", typeof(LayoutGroup)),
        new("GUI utility", null),
        new("collision flags", null),
        new("maskable graphic", typeof(TexturedGraphic)),
        new("asynchronous operation", typeof(Nexo.IAsyncObject)),
        new("scroll view", typeof(ScrollView)),
        new("content-size fitter", typeof(SizeFitter)),
        new("callback with a scene object", typeof(Action<SceneObject>)),
    ];

    /// <summary>
    /// Our additions beside the lists above: host types scripts need that no list entry names. Each is
    /// documented in docs/lua.md as an addition; none changes a listed member.
    /// </summary>
    public static IReadOnlyList<ExportEntry> HostAdditionsList { get; } =
    [
        new("settings module", typeof(SettingModule)),
        new("settings table", typeof(TabFile)),
        new("settings table row", typeof(TabRow)),
        new("settings table column", typeof(TabColumn)),
        new("game configuration", typeof(GameConfigSettings)),
        new("game configuration record", typeof(GameConfigSetting)),
        new("scene configuration", typeof(SceneConfigSettings)),
        new("scene configuration record", typeof(SceneConfigSetting)),
        new("settings manager", typeof(SettingsManager)),
        new("language table", typeof(I18NModule)),
        new("translation record", typeof(I18N)),
        new("translation helpers", typeof(I18NExtensions)),
        new("template text localizer", typeof(TextLocalizer)),
        new("script services", typeof(ScriptServices)),
        new("pointer buttons", typeof(PointerButton)),
    ];

    /// <summary>Callback shapes of our additions and of listed types whose own shapes no list names.</summary>
    public static IReadOnlyList<Type> HostAdditionsCallbacks { get; } =
    [
        typeof(AsyncThenDelegateEasy),
        typeof(AsyncThenDelegate),
        typeof(AsyncThreadDelegate),
        typeof(AsyncThreadDelegateFull),
        typeof(AsyncWaitNextDelegate),
        typeof(Func<bool>),
    ];

    /// <summary>Delegate shapes scripts may implement as Lua functions.</summary>
    public static IReadOnlyList<Type> HostCallLuaList { get; } =
    [
        typeof(LoaderDelgate),
        typeof(CAssetBundleLoaderDelegate),
        typeof(AssetFileBridgeDelegate),
        typeof(CCMaterialLoaderDelegate),
        typeof(ShaderLoaderDelegate),
        typeof(SpriteAtlasLoaderDelegate),
        typeof(AudioLoaderDelegate),
        typeof(Action<bool, Texture?>),
        typeof(Action<bool, Sprite?>),
        typeof(Action<bool, SceneObject?>),
        typeof(Func<float, bool>),
        typeof(Func<double, double, double>),
        typeof(Func<int, int>),
        typeof(Func<int, bool>),
        typeof(Func<int, Vector2>),
        typeof(Action),
        typeof(Action<bool>),
        typeof(Action<bool, SceneObject>),
        typeof(Action<string>),
        typeof(Action<string, int>),
        typeof(Action<int>),
        typeof(Action<float>),
        typeof(Action<double>),
        typeof(Action<short, byte[]>),
        typeof(Action<Sprite>),
        typeof(Action<PointerEvent>),
        typeof(Action<SceneObject>),
        typeof(Action<SceneObject, int>),
        typeof(Action<Node, int>),
        typeof(Action<UIController, object?[]>),
        typeof(Action<UIController>),
        typeof(Action<string, string>),
        typeof(Action<object?, string?>),
        typeof(Action<float, bool>),
        typeof(Action<Vector2>),
        typeof(Action<long, long>),
    ];

    public static IReadOnlyList<Type> LuaCallHostStruct { get; } = [typeof(Ray), typeof(Vector2), typeof(Vector3), typeof(Color)];

    /// <summary>
    /// Members of listed types that scripts must not reach: re-entering the frame loop, tearing the engine
    /// down under the scripts, and the raw engine and folder handles behind the listed types.
    /// </summary>
    public static IReadOnlyList<IReadOnlyList<string>> BlackList { get; } =
    [
        ["Nexo.Engine", "Step", "System.Single"],
        ["Nexo.Engine", "Shutdown"],
        ["Nexo.Engine", "Folders"],
        ["Nexo.Engine", "Current"],
        ["Nexo.Component", "Engine"],
        ["Nexo.SceneObject", "Engine"],
        ["Nexo.Assets.BuiltinResources", "WriteArchive", "System.String", "System.String"],
        ["Nexo.SceneManager", "LoadSceneFromText", "System.String", "System.String", "System.String", "Nexo.LoadSceneMode"],
        ["Corvan.App.Log", "LogToFile", "System.String", "System.Boolean"],
        ["Corvan.App.Log", "WritableFolder"],
        ["Corvan.UI.UIModule", "ResetInstance"],
        ["Nexo.KeyValueStore", ".ctor", "System.String"],
        ["Corvan.Net.NetworkManager", "Send2", "System.Int16", "System.String"],
    ];

    public static IEnumerable<Type> ExportedTypes =>
        AllEntries.Select(e => e.Equivalent).OfType<Type>().Where(t => !typeof(Delegate).IsAssignableFrom(t)).Distinct();

    /// <summary>Every entry of the type lists, in list order.</summary>
    public static IEnumerable<ExportEntry> AllEntries =>
        tweenLuaCallHostList.Concat(timelineLuaCallHostList).Concat(LuaCallHostByReflection).Concat(LuaCallHostList).Concat(LuaCallEngineList)
            .Concat(HostAdditionsList);

    public static IEnumerable<Type> CallbackTypes =>
        HostCallLuaList.Concat(HostCallLuaByReflection).Concat(HostAdditionsCallbacks)
            .Concat(LuaCallEngineList.Select(e => e.Equivalent).OfType<Type>().Where(typeof(Delegate).IsAssignableFrom)).Distinct();

    /// <summary>A new empty list for windows' own host types; none are exported by default.</summary>
    public static List<Type> LuaCallHostUI => [];

    public static List<Type>? GetLuaCallHostList() => null;

    /// <summary>The exported types of <typeparamref name="T"/>'s assembly whose namespace's first part is <paramref name="nameSpace"/>.</summary>
    public static List<Type> AddNameSpaceClass<T>(string nameSpace) =>
        typeof(T).Assembly.GetExportedTypes()
            .Where(t => !string.IsNullOrEmpty(t.Namespace) && t.Namespace.Split('.')[0] == nameSpace)
            .ToList();

    /// <summary>The binding whitelist the lists describe; the start-up and loader exports are part of it.</summary>
    public static BindingWhitelist CreateWhitelist()
    {
        var whitelist = HostExports.Startup().AddLoaders().AddTypes(ExportedTypes).AddCallbacks(CallbackTypes);
        foreach (var type in LuaCallHostStruct) whitelist.AddValueType(type);
        foreach (var entry in BlackList) whitelist.Hide(entry);
        return whitelist;
    }
}
