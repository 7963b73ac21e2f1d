using System.Numerics;
using Corvan.App;
using Corvan.Lua;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Corvan.UI;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.UI;

/// <summary>
/// A demo game folder (the repository's, or a copy) booted headless as the player boots it in development
/// mode: scripts and committed bundles from the folder, built-in resources from its Resources, and the demo
/// server on loopback as "ServerAddress".
/// </summary>
public sealed class DemoGame : IDisposable
{
    public static readonly string Folder = Path.Combine(RepositoryFolder.Root, "game");

    private readonly Corvan.DemoServer.DemoServer _server;

    public DemoGame(string? gameRoot = null)
    {
        Root = gameRoot ?? Folder;
        Loaders = new LoaderHost(editor: true, developmentBuild: true);
        HostComponentTypes.Register();
        ResourceModule.BuiltinResources = BuiltinResources.ForMode(new Folders(Root, Loaders.Packaged, Loaders.Writable, Loaders.Writable), true);
        AppEngine.AppConfigsLoader = () => ResourceModule.BuiltinResources?.Load<TextAsset>("AppConfigs")?.Text;
        AppEngine.PreloadConfigs(true);
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, true, Loaders.Packaged, Loaders.Writable, Root, Root, "StandaloneLinux64", ProductRelPath: ".")));
        UIModule.ResetInstance();
        UIImageGray.ForgetShader();
        LuaModule.Instance.ClearAllCache();
        _server = Corvan.DemoServer.DemoServer.StartOnLoopback();
        LuaModule.Instance.ENV.Globals["ServerAddress"] = $"{_server.EndPoint.Address}:{_server.Port}";
    }

    public string Root { get; }

    public LoaderHost Loaders { get; }

    public UIModule UI => UIModule.Instance;

    /// <summary>The open window's instance table.</summary>
    public Nexo.Lua.LuaTable Table(string window) => ((LuaUIController)UI.GetUIBase(window)!).lua!;

    public LuaUIController Controller(string window) => (LuaUIController)UI.GetUIBase(window)!;

    public string LabelText(string window, string outlet) => Table(window)[outlet] is Nexo.UI.Label label ? label.Text : "";

    /// <summary>Loads the entry scene and waits for the Login window.</summary>
    public void Start()
    {
        Loaders.Engine.Scenes.LoadScene(Path.Combine(Root, "scenes", "entry.scene.json"));
        Loaders.StepUntil(() => UI.IsOpen("Login"));
    }

    /// <summary>
    /// Clicks the Login window's button and, with a JVM, goes through the SDK's own windows (play as a
    /// visitor, verify as an adult); the window then logs in to the game server.
    /// </summary>
    public void LogIn()
    {
        Click(640, 450);
        if (Corvan.Platform.GlintPlaySDKHelper.Instance?.GlintPlaySDK.IsAvailable != true) return;
        var windows = Corvan.Platform.GlintPlaySDKHelper.Instance.GlintPlaySDK.Windows;
        // A session the SDK still holds signs in without its windows.
        Loaders.StepUntil(() => windows.Current is not null || LabelText("Login", "status").Length > 0);
        if (windows.Current is null) return;
        Click(640, 404);
        Loaders.StepUntil(() => windows.Current?.Root.Name == "GlintPlay Real Name");
        Click(490, 396);
    }

    /// <summary>From the start to the harbour: sign in, the server's welcome, then the second click enters.</summary>
    public void EnterHarbour()
    {
        if (!UI.IsOpen("Login")) Start();
        LogIn();
        Loaders.StepUntil(() => LabelText("Login", "status").StartsWith("welcome guest_1024 (player ", StringComparison.Ordinal));
        Click(640, 450);
        Loaders.StepUntil(() => UI.IsOpen("Main") && UI.IsOpen("Card#1") && UI.IsOpen("Card#2"));
    }

    /// <summary>Presses and releases the left button at window pixels from the top-left, over two frames.</summary>
    public void Click(float x, float y)
    {
        var input = Loaders.Runner.Input;
        input.PointerPosition = new Vector2(x, Loaders.Runner.Window.Height - y);
        Loaders.Step();
        input.PressButton();
        Loaders.Step();
        input.ReleaseButton();
        Loaders.Step();
    }

    public void Dispose()
    {
        HostComponents.DestroyAll(Loaders.Engine);
        UIModule.ResetInstance();
        _server.Dispose();
        Loaders.Dispose();
    }
}
