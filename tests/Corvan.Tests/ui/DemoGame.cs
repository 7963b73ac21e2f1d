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
/// The repository's demo game booted headless as the player boots it in development mode: scripts and
/// committed bundles from game/, built-in resources from game/Resources. Use inside <see cref="HostThread.Run"/>.
/// </summary>
public sealed class DemoGame : IDisposable
{
    public static readonly string Folder = Path.Combine(RepositoryFolder.Root, "game");

    public DemoGame()
    {
        Loaders = new LoaderHost(editor: true, developmentBuild: true);
        HostComponentTypes.Register();
        ResourceModule.BuiltinResources = BuiltinResources.ForMode(new Folders(Folder, Loaders.Packaged, Loaders.Writable, Loaders.Writable), true);
        AppEngine.AppConfigsLoader = () => ResourceModule.BuiltinResources?.Load<TextAsset>("AppConfigs")?.Text;
        AppEngine.PreloadConfigs(true);
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, true, Loaders.Packaged, Loaders.Writable, Folder, Folder, "StandaloneLinux64", ProductRelPath: ".")));
        UIModule.ResetInstance();
        UIImageGray.ForgetShader();
        LuaModule.Instance.ClearAllCache();
    }

    public LoaderHost Loaders { get; }

    public UIModule UI => UIModule.Instance;

    /// <summary>Loads the entry scene and waits for the Login window.</summary>
    public void Start()
    {
        Loaders.Engine.Scenes.LoadScene(Path.Combine(Folder, "scenes", "entry.scene.json"));
        Loaders.StepUntil(() => UI.IsOpen("Login"));
    }

    /// <summary>
    /// Clicks the Login window's button and, with a JVM, goes through the SDK's own windows (play as a
    /// visitor, verify as an adult); without one the demo goes straight on to the main window.
    /// </summary>
    public void LogIn()
    {
        Click(640, 450);
        if (Corvan.Platform.GlintPlaySDKHelper.Instance?.GlintPlaySDK.IsAvailable != true) return;
        var windows = Corvan.Platform.GlintPlaySDKHelper.Instance.GlintPlaySDK.Windows;
        Loaders.StepUntil(() => windows.Current is not null);
        Click(640, 404);
        Loaders.StepUntil(() => windows.Current?.Root.Name == "GlintPlay Real Name");
        Click(490, 396);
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
        Loaders.Dispose();
    }
}
