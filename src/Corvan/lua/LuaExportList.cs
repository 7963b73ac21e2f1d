/*
 * Builds the whitelist that decides which types, callback shapes and members Lua scripts can
 * reach. The data sits in static lists of labelled entries, made once when the class is
 * initialised, where an entry's type may be null. ExportedTypes and CallbackTypes derive two
 * sequences from those lists, one without delegates and one of callback shapes, and work them out
 * again on each enumeration. CreateWhitelist feeds both into the start-up and loader exports, then
 * registers the value types and hides the blacklisted members. To expose a type, add it to a list
 * that one of these sequences reads.
 */
using System.Collections;
using System.Net.NetworkInformation;
using System.Numerics;
using Corvan.App;
using Corvan.Http;
using Corvan.Audio;
using Corvan.Fishing;
using Corvan.Net;
using Corvan.Platform;
using Corvan.Resource;
using Corvan.UI;
using Nexo;
using Nexo.Assets;
using Nexo.Audio;
using Nexo.Cameras;
using Nexo.Curves;
using Nexo.Lua.Binding;
using Nexo.Particles;
using Nexo.Rendering;
using Nexo.Rendering.Drawables;
using Nexo.Timeline;
using Nexo.Tweening;
using Nexo.UI;

namespace Corvan.Lua;

/// <summary>
/// The binding surface: the host, engine and callback types scripts may reach, the value types passed
/// by value and the hidden members. <see cref="CreateWhitelist"/> turns the lists into the binding's
/// whitelist, and the Lua API stubs are written from the same lists, so both describe one surface.
/// Entries whose add-on we do not have stay listed with no type, so the gap is visible.
/// </summary>
[LuaExportList]
public static class LuaExportList
{
    /// <summary>
    /// These entries come first in AllEntries, so their types lead ExportedTypes. Only the type of
    /// an entry travels on from there; the label is not read by the code that builds the whitelist,
    /// so rewording one changes nothing scripts can reach. Since each type is named with typeof,
    /// renaming or deleting a tween class breaks the build here instead of silently shrinking the
    /// script surface. A whole new list like this one has no effect until AllEntries concatenates
    /// it.
    /// </summary>
    public static IReadOnlyList<ExportEntry> tweenLuaCallHostList { get; } =
    [
        new("tween ease", typeof(Ease)),
        new("easing functions", typeof(Easing)),
        new("loop type", typeof(LoopMode)),
        new("tween", typeof(Tween)),
        new("sequence", typeof(Sequence)),
        new("tween runner", typeof(TweenRunner)),
        new("tween animation component (ours)", typeof(TweenAnimation)),
    ];

    /// <summary>The timeline surface: Nexo's timeline, director and camera-cut track; track kinds we do not have stay absent.</summary>
    public static IReadOnlyList<ExportEntry> timelineLuaCallHostList { get; } =
    [
        new("playable asset", typeof(ClipAsset)),
        new("playable behaviour", typeof(ClipBehaviour)),
        new("playable binding", null),
        new("timeline asset", typeof(TimelineAsset)),
        new("timeline clip", typeof(TimelineClip)),
        new("track base", typeof(TimelineTrack)),
        new("activation track", typeof(ActivationTrack)),
        new("audio track", null),
        new("control track", null),
        new("playable track", typeof(BehaviourTrack)),
        new("light-control track", null),
        new("navigation-agent track", null),
        new("screen-fader track", null),
        new("text-switcher track", null),
        new("time-dilation track", null),
        new("transform-tween track", null),
        new("video-script track", null),
        new("camera-rig track", typeof(CameraCutTrack)),
        new("camera-rig shot", typeof(CameraShot)),
        new("playable director", typeof(TimelineDirector)),
        new("timeline playable (ours)", typeof(ClipPlayback)),
        new("playable graph (ours)", typeof(PlaybackGraph)),
        new("virtual camera reference of a shot (ours)", typeof(SceneReference<VirtualCamera>)),
        new("director play state (ours)", typeof(PlayState)),
        new("director wrap mode (ours)", typeof(TimelineWrapMode)),
        new("line playable asset", typeof(LinePlayableAsset)),
        new("line playable behaviour", typeof(LinePlayableBehaviour)),
        new("clip frame data (ours)", typeof(ClipFrame)),
        new("timeline helper", typeof(TimeLineHelper)),
    ];

    /// <summary>A second listing of the window manager and the engine extensions; bound like every other entry, through generated glue.</summary>
    public static IReadOnlyList<ExportEntry> LuaCallHostByReflection { get; } =
    [
        new("window manager (second listing)", typeof(UIModule)),
        new("engine extensions", null),
    ];

    /// <summary>
    /// Despite the name, these shapes take the same path as the ones in HostCallLuaList:
    /// CallbackTypes joins them and AddCallbacks receives them. Action&lt;SceneObject&gt; is also
    /// in HostCallLuaList and LuaCallEngineList, so dropping it here alone changes nothing in the
    /// result. Action&lt;string, string, PointerEvent&gt; is named in no other list, so removing it
    /// here takes that shape out of CallbackTypes. The two-string Action&lt;string, string&gt; in
    /// HostCallLuaList does not cover it, because each closed generic type counts as a type of its
    /// own.
    /// </summary>
    public static IReadOnlyList<Type> HostCallLuaByReflection { get; } =
        [typeof(Action<SceneObject>), typeof(Action<string, string, PointerEvent>)];

    /// <summary>
    /// Each row hands on just its own type, whatever its label says: the "nine types" camera row
    /// yields VirtualCamera alone, while the "seven types" of list views are spelled out as seven
    /// rows. A nested type likewise needs its own row, as with GlintPlayConfig.Builder, which does
    /// not bring GlintPlayConfig into the list. UIModule also appears in LuaCallHostByReflection,
    /// which AllEntries reads earlier, so removing the row here would not withdraw it from scripts.
    /// Rows such as "debug drawing" carry null and add nothing to the whitelist.
    /// </summary>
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
        new("HTTP client manager", typeof(HTTPManager)),
        new("HTTP request", typeof(HTTPRequest)),
        new("HTTP response", typeof(HTTPResponse)),
        new("HTTP request states", typeof(HTTPRequestStates)),
        new("HTTP methods", typeof(HTTPMethods)),
        new("HTTP JSON codec", typeof(HTTPJson)),
        new("script helpers", typeof(LuaHelper)),
        new("joystick", typeof(JoyStick)),
        new("rod template", typeof(RodTemplate)),
        new("rod mesh", typeof(RodMesh)),
        new("debug drawing", null),
        new("slider widget", typeof(UISlider)),
        new("projectile math", typeof(ProjectileMath)),
        new("3-D geometry helper", null),
        new("custom curve", typeof(CustomCurve)),
        new("keyframed curve (ours)", typeof(KeyframeCurve)),
        new("zip utility", typeof(ZipUtility)),
        new("unzip callback (our addition)", typeof(UnzipCallback)),
        new("zip callback (our addition)", typeof(ZipCallback)),
        new("hot update status (our addition)", typeof(HotUpdateStatus)),
        new("Lua memory leak checker", typeof(LuaMemoryLeakCheckerHelper)),
        new("camera rig (nine types)", typeof(VirtualCamera)),
        new("camera rig brain (ours)", typeof(CameraBrain)),
        new("mesh renderer (ours)", typeof(MeshRenderer)),
        new("billboard renderer (ours)", typeof(BillboardRenderer)),
        new("inverse-kinematics solver (ours)", typeof(Nexo.Kinematics.CcdSolver)),
        new("inverse-kinematics bone (ours)", typeof(Nexo.Kinematics.IkBone)),
        new("built-in meshes (ours)", typeof(MeshShapes)),
        new("built-in mesh shapes (ours)", typeof(BuiltinMesh)),
        new("line alignment (ours)", typeof(LineAlignment)),
        new("particle burst (ours)", typeof(ParticleBurst)),
        new("particle space (ours)", typeof(ParticleSpace)),
        new("trajectory", typeof(Trajectory)),
        new("cast arc (ours)", typeof(ProjectileArc)),
        new("flip-book water (ours)", typeof(FrameWater)),
        new("wave surface (ours)", typeof(WaveSurface)),
        new("underwater tint (ours)", typeof(UnderwaterTint)),
        new("rain overlay (ours)", typeof(RainOverlay)),
        new("fishing rig (ours)", typeof(FishingRig)),
        new("fish proxy", typeof(FishProxy)),
        new("fish model (ours)", typeof(FishModel)),
        new("dynamic water", null),
        new("list views (seven types)", typeof(IUListItemView)),
        new("list views: base", typeof(IUListView)),
        new("list views: single line", typeof(USimpleListView)),
        new("list views: grid", typeof(UGridListView)),
        new("list views: paged grid", typeof(UGridListPageView)),
        new("list views: variable size", typeof(UVaribleSizeListView)),
        new("list views: looping grid", typeof(UGridListLoopView)),
        new("card slide controller", typeof(CardSlideController)),
        new("model view", typeof(UIModelView)),
        new("show and hide tween definition", typeof(UIShowHideTweenDefine)),
        new("show and hide window type", typeof(UIType)),
        new("image frame animation (ours)", typeof(UIImageFrameAnimation)),
        new("drag handle", typeof(UIDragHandle)),
        new("rain camera controller", null),
        new("image blur", null),
        new("platform bridge", typeof(PlatformBridge)),
        new("platform message", typeof(PlatformMessage)),
        new("game SDK helper", typeof(GlintPlaySDKHelper)),
        new("game SDK facade", typeof(GlintPlaySDK)),
        new("game SDK config builder", typeof(GlintPlayConfig.Builder)),
        new("game SDK user", typeof(GPUser)),
        new("game SDK login type", typeof(GPLoginType)),
        new("game SDK result", typeof(GPSDKBaseResult)),
        new("game SDK anti-addiction result", typeof(GPAntiAddictionGlobalResult)),
        new("game SDK rewarded-video request", typeof(GPRewardVideoAdDTO)),
        new("tab control", typeof(TabCtrl)),
        new("audio manager", typeof(AudioManager)),
        new("music transition", typeof(MusicTransition)),
        new("sound effect", typeof(SoundEffect)),
        new("background music", typeof(BackgroundMusic)),
        new("audio clip (ours)", typeof(AudioClip)),
        new("mixer group (ours)", typeof(MixerGroup)),
        new("audio format (ours)", typeof(AudioFormat)),
        new("pointer event bridge", typeof(PointerEventBridge)),
        new("UI ray caster", null),
    ];

    /// <summary>
    /// Several labels may share one type: the three web request rows give WebRequest and the two
    /// colour rows give Color, and each reaches the whitelist sequence once. To withdraw such a
    /// type, remove every row that names it. This is also the one entry list whose delegates are
    /// picked up: the last row, Action&lt;SceneObject&gt;, is filtered out of ExportedTypes and
    /// collected by CallbackTypes instead. Vector2, Vector3 and Color are repeated in
    /// LuaCallHostStruct, which registers them as value types as well; Quaternion and Rect are
    /// listed only here, so they go through AddTypes alone.
    /// </summary>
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
        new("camera clear flags", typeof(CameraClearMode)),
        new("engine object", null),
        new("application", typeof(Engine)),
        new("scene object", typeof(SceneObject)),
        new("node", typeof(Node)),
        new("rect node", typeof(RectNode)),
        new("time", typeof(FrameClock)),
        new("simple web request", typeof(WebRequest)),
        new("web request", typeof(WebRequest)),
        new("texture web request", typeof(WebRequest)),
        new("texture download handler", typeof(Texture)),
        new("rigid body", null),
        new("force mode", null),
        new("character controller", null),
        new("key-value store", typeof(KeyValueStore)),
        new("input", typeof(Input)),
        new("touch phase", typeof(TouchPhase)),
        new("renderer", typeof(Renderer)),
        new("camera", typeof(Camera)),
        new("screen", null),
        new("animation clip", null),
        new("animator culling mode", null),
        new("animator controller", null),
        new("animator", null),
        new("clip animation", null),
        new("navigation agent", null),
        new("navigation path", null),
        new("navigation mesh", null),
        new("ray-cast hit", null),
        new("physics", typeof(Physics)),
        new("built-in resources", typeof(BuiltinResources)),
        new("mesh", typeof(Mesh)),
        new("skinned mesh renderer", typeof(SkinnedMeshRenderer)),
        new("render texture", null),
        new("render texture format", null),
        new("render texture read-write mode", null),
        new("shader", typeof(ShaderAsset)),
        new("collider", null),
        new("sphere collider", null),
        new("particle system", typeof(ParticleEmitter)),
        new("render settings", typeof(Lighting)),
        new("mesh filter", typeof(MeshSource)),
        new("material", typeof(Material)),
        new("sprite renderer", typeof(QuadRenderer)),
        new("system information", null),
        new("scene manager", typeof(SceneManager)),
        new("scene", typeof(Scene)),
        new("engine event base", null),
        new("math functions", typeof(MathF)),
        new("static batching", null),
        new("light-map settings", null),
        new("audio source", typeof(Voice)),
        new("line renderer", typeof(LineRenderer)),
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
        new("asynchronous operation", typeof(Nexo.IAsyncOperation)),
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
        new("pointer buttons", typeof(Nexo.Backends.PointerButton)),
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
        typeof(Action<AudioClip?>),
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
        typeof(Action<Vector2, bool>),
        typeof(Action<long, long>),
        typeof(LuaHandler),
        typeof(AdLoadStatus),
        typeof(AdVideoStatus),
        typeof(AdVideoVerify),
        typeof(LoginSuccess),
        typeof(RealNameFailed),
        typeof(RealNameSuccess),
        typeof(AntiAddictionResult),
        typeof(OnRequestFinishedDelegate),
        typeof(OnDownloadProgressDelegate),
        typeof(Action<TimelineDirector>),
        typeof(Action<LinePlayableBehaviour>),
        typeof(Func<ClipPlayback, bool>),
        typeof(Func<ClipPlayback, ClipFrame, bool>),
        typeof(Func<ClipPlayback, ClipFrame, object?, bool>),
    ];

    /// <summary>
    /// CreateWhitelist passes each of these to AddValueType, apart from the ordinary type export.
    /// Being here does not put a type into ExportedTypes: Vector2, Vector3 and Color get there
    /// through their rows in LuaCallEngineList, while Ray has no row in any entry list and is
    /// registered by this list alone. Removing Ray here therefore takes it out of everything these
    /// lists contribute, whereas removing Color would leave its plain export in place and end only
    /// its value-type registration.
    /// </summary>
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
        ["Nexo.Engine", "Services"],
        ["Nexo.Component", "Engine"],
        ["Nexo.SceneObject", "Engine"],
        ["Nexo.Assets.BuiltinResources", "WriteArchive", "System.String", "System.String"],
        ["Nexo.SceneManager", "LoadSceneFromText", "System.String", "System.String", "System.String", "Nexo.LoadSceneMode"],
        ["Corvan.App.Log", "LogToFile", "System.String", "System.Boolean"],
        ["Corvan.App.Log", "WritableFolder"],
        ["Corvan.UI.UIModule", "ResetInstance"],
        ["Nexo.KeyValueStore", ".ctor", "System.String"],
        ["Corvan.Audio.AudioManager", "OnApplicationExit"],
        ["Corvan.Net.NetworkManager", "Send2", "System.Int16", "System.String"],
    ];

    /// <summary>
    /// The steps run in this order: take each entry's type, let OfType drop the nulls, drop the
    /// delegates, then keep one copy of each type. So "layer mask" (null) gives nothing, the two
    /// Color rows give one Color, and Action&lt;SceneObject&gt; is left for CallbackTypes. The null
    /// step must come before the delegate test so that the test sees real types only. The query is
    /// lazy and runs afresh on each enumeration, so a caller that needs it repeatedly should keep a
    /// copy of the result.
    /// </summary>
    public static IEnumerable<Type> ExportedTypes =>
        AllEntries.Select(e => e.Equivalent).OfType<Type>().Where(t => !typeof(Delegate).IsAssignableFrom(t)).Distinct();

    /// <summary>Every entry of the type lists, in list order.</summary>
    public static IEnumerable<ExportEntry> AllEntries =>
        tweenLuaCallHostList.Concat(timelineLuaCallHostList).Concat(LuaCallHostByReflection).Concat(LuaCallHostList).Concat(LuaCallEngineList)
            .Concat(HostAdditionsList);

    /// <summary>
    /// Three callback lists are joined first, then the delegates found among the engine entries,
    /// and Distinct covers the whole chain, not just the last part. Action&lt;SceneObject&gt;
    /// arrives from HostCallLuaList, HostCallLuaByReflection and LuaCallEngineList and leaves once.
    /// The delegate search looks at LuaCallEngineList alone, while ExportedTypes drops delegates
    /// from all entry lists, so a new callback shape belongs in one of the callback lists; as a row
    /// of another entry list it would reach neither sequence.
    /// </summary>
    public static IEnumerable<Type> CallbackTypes =>
        HostCallLuaList.Concat(HostCallLuaByReflection).Concat(HostAdditionsCallbacks)
            .Concat(LuaCallEngineList.Select(e => e.Equivalent).OfType<Type>().Where(typeof(Delegate).IsAssignableFrom)).Distinct();

    /// <summary>A new empty list for windows' own host types; none are exported by default.</summary>
    public static List<Type> LuaCallHostUI => [];

    /// <summary>
    /// The result is null, not an empty list, so a caller must test it before enumerating;
    /// LuaCallHostUI differs in this and gives a new empty list on each read. CreateWhitelist
    /// consults neither of them. Returning types from here would not export them by itself: a host
    /// type gets into the whitelist through a row in one of the lists that AllEntries joins.
    /// </summary>
    public static List<Type>? GetLuaCallHostList() => null;

    /// <summary>The exported types of <typeparamref name="T"/>'s assembly whose namespace's first part is <paramref name="nameSpace"/>.</summary>
    [System.Diagnostics.CodeAnalysis.RequiresUnreferencedCode("Scans an assembly at run time; a trimmed player keeps only what the export lists name.")]
    public static List<Type> AddNameSpaceClass<T>(string nameSpace) =>
        typeof(T).Assembly.GetExportedTypes()
            .Where(t => !string.IsNullOrEmpty(t.Namespace) && t.Namespace.Split('.')[0] == nameSpace)
            .ToList();

    /// <summary>The binding whitelist the lists describe; the start-up and loader exports are part of it.</summary>
    public static BindingWhitelist CreateWhitelist()
    {
        // The start-up and loader exports form the base, and the two derived sequences are added
        // on top. Delegates are kept out of the AddTypes step because ExportedTypes has filtered
        // them, so callback shapes come in through AddCallbacks. The variable holds what the last
        // call of the chain returns, and the two loops below work on that object.
        var whitelist = HostExports.Startup().AddLoaders().AddTypes(ExportedTypes).AddCallbacks(CallbackTypes);
        // The return value is not kept, so this relies on AddValueType changing the whitelist in
        // place. Vector2, Vector3 and Color have already gone through AddTypes by now and receive
        // this registration in addition; for Ray, this is the only step here that names it.
        foreach (var type in LuaCallHostStruct) whitelist.AddValueType(type);
        // An entry reads as full type name, member name, then the full names of the parameter
        // types where they are given: "Nexo.Engine", "Step", "System.Single" means Step taking a
        // float, and ".ctor" is the runtime's name for a constructor. These are plain strings that
        // the compiler cannot check against the real members, so whoever renames a hidden member,
        // moves its type to another namespace or changes its parameters must update the entry by
        // hand. As with the value types, the call must change the whitelist in place.
        foreach (var entry in BlackList) whitelist.Hide(entry);
        // By this point the types, callbacks, value types and hidden members have all been
        // applied, so the caller needs no further step from this class. The result is not cached
        // here: another call goes through the lists again.
        return whitelist;
    }
}
