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
/// A demo game folder booted headless as the player boots it in development mode, with the demo
/// server on loopback as "ServerAddress". Run on a host thread, inside the global-state collection.
/// </summary>
public sealed class DemoGame : IDisposable
{
    private readonly Corvan.DemoServer.DemoServer _server;

    public DemoGame(string gameRoot)
    {
        Root = gameRoot;
        Loaders = new LoaderHost(editor: true, developmentBuild: true);
        ComponentTypeRegistry.RegisterAssembly(typeof(LuaModule).Assembly);
        ResourceModule.BuiltinResources = BuiltinResources.ForMode(new Folders(gameRoot, Loaders.Packaged, Loaders.Writable, Loaders.Writable), true);
        AppEngine.AppConfigsLoader = () => ResourceModule.BuiltinResources?.Load<TextAsset>("AppConfigs")?.Text;
        AppEngine.PreloadConfigs(true);
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, true, Loaders.Packaged, Loaders.Writable, gameRoot, gameRoot, "StandaloneLinux64", ProductRelPath: ".")));
        UIModule.ResetInstance();
        LuaModule.Instance.ClearAllCache();
        _server = Corvan.DemoServer.DemoServer.StartOnLoopback();
        LuaModule.Instance.ENV.Globals["ServerAddress"] = $"{_server.EndPoint.Address}:{_server.Port}";
        Loaders.Engine.Scenes.LoadScene(Path.Combine(gameRoot, "scenes", "entry.scene.json"));
    }

    public string Root { get; }

    public LoaderHost Loaders { get; }

    public UIModule UI => UIModule.Instance;

    /// <summary>The open window's instance table.</summary>
    public Nexo.Lua.LuaTable Table(string window) => ((LuaUIController)UI.GetUIBase(window)!).lua!;

    public LuaUIController Controller(string window) => (LuaUIController)UI.GetUIBase(window)!;

    public string LabelText(string window, string outlet) => Table(window)[outlet] is Nexo.UI.Label label ? label.Text : "";

    /// <summary>From the start to the harbour: the Login window logs in to the server, then enters.</summary>
    public void EnterHarbour()
    {
        Loaders.StepUntil(() => UI.IsOpen("Login"));
        Click(640, 450);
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
