using System.Numerics;
using Corvan.App;
using Corvan.Lua;
using Corvan.Pack;
using Corvan.Resource;
using Corvan.Tests.Resource.Loaders;
using Corvan.UI;
using Nexo;
using Nexo.Assets;

namespace Corvan.Tests.UI;

/// <summary>The demo game's own windows, booted from the repository's game folder as the player does, headless.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class DemoWindowsTests
{
    private static readonly string Game = Path.Combine(RepositoryFolder.Root, "game");

    [Fact]
    public void Entry_opens_Login_and_a_click_on_its_button_opens_Main_with_two_cards_then_the_bag() => HostThread.Run(() =>
    {
        using var loaders = new LoaderHost(editor: true, developmentBuild: true);
        ComponentTypeRegistry.RegisterAssembly(typeof(LuaModule).Assembly);
        ResourceModule.BuiltinResources = BuiltinResources.ForMode(new Folders(Game, loaders.Packaged, loaders.Writable, loaders.Writable), true);
        AppEngine.AppConfigsLoader = () => ResourceModule.BuiltinResources?.Load<TextAsset>("AppConfigs")?.Text;
        AppEngine.PreloadConfigs(true);
        ResourceModule.UsePaths(new ResourcePaths(new ResourceLocations(
            HostPlatform.Linux, true, loaders.Packaged, loaders.Writable, Game, Game, "StandaloneLinux64", ProductRelPath: ".")));
        UIModule.ResetInstance();
        LuaModule.Instance.ClearAllCache();
        using var server = Corvan.DemoServer.DemoServer.StartOnLoopback();
        LuaModule.Instance.ENV.Globals["ServerAddress"] = $"{server.EndPoint.Address}:{server.Port}";
        try
        {
            loaders.Engine.Scenes.LoadScene(Path.Combine(Game, "scenes", "entry.scene.json"));
            var ui = UIModule.Instance;
            loaders.StepUntil(() => ui.IsOpen("Login"));
            Assert.IsType<LuaUIBridge>(ui.UiBridge);
            Assert.Equal("Account: guest_1024", ((LuaUIController)ui.GetUIBase("Login")!).lua!["account"] is Nexo.UI.Label label ? label.Text : null);

            // The first click logs in to the game server; the second, once the reply shows, enters.
            var login = ((LuaUIController)ui.GetUIBase("Login")!).lua!;
            Click(loaders, 640, 450);
            loaders.StepUntil(() => login["status"] is Nexo.UI.Label status && status.Text.StartsWith("welcome guest_1024 (player ", StringComparison.Ordinal));
            Click(loaders, 640, 450);
            loaders.StepUntil(() => ui.IsOpen("Main") && ui.IsOpen("Card#1") && ui.IsOpen("Card#2"));
            Assert.False(ui.IsOpen("Login"));
            Assert.NotSame(ui.GetUIBase("Card#1")!.SceneObject, ui.GetUIBase("Card#2")!.SceneObject);

            Click(loaders, 910, 48);
            loaders.StepUntil(() => ui.IsOpen("Bag"));
            Click(loaders, 1140, 48);
            Assert.False(ui.IsOpen("Bag"));
        }
        finally
        {
            HostComponents.DestroyAll(loaders.Engine);
            UIModule.ResetInstance();
        }
    });

    [Fact]
    public void Committed_bundles_are_what_the_bundle_step_writes_now()
    {
        string built = Path.Combine(Path.GetTempPath(), "corvan-bundles-" + Guid.NewGuid().ToString("N"));
        try
        {
            new GamePacker(Game, built, "Linux", TextWriter.Null).BuildBundles(built);
            var expected = BundleFiles(built);
            string committedFolder = Path.Combine(Game, "Bundles", "Linux");
            Assert.Equal(expected, BundleFiles(committedFolder));
            foreach (string name in expected)
                Assert.True(File.ReadAllBytes(Path.Combine(committedFolder, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(built, name))),
                    $"{name} is stale; run corvan-pack bundles game");
        }
        finally
        {
            Directory.Delete(built, true);
        }
    }

    /// <summary>Bundle files below a folder, without the machine's font (not committed, see .gitignore).</summary>
    private static List<string> BundleFiles(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
            .Where(name => !name.StartsWith("font/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)];

    /// <summary>Presses and releases the left button at window pixels from the top-left, over two frames.</summary>
    private static void Click(LoaderHost host, float x, float y)
    {
        var input = host.Runner.Input;
        input.PointerPosition = new Vector2(x, host.Runner.Window.Height - y);
        host.Step();
        input.PressButton();
        host.Step();
        input.ReleaseButton();
        host.Step();
    }
}
