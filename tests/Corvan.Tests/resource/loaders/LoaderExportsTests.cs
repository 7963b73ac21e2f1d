/*
 * Drives the exported loaders from Lua, to show that scripts can call them, pass functions as
 * callbacks and release the results. The script starts both loads and stores what arrives in a
 * global table, which the C# side polls while it steps frames.
 */
using Corvan.Resource;
using Nexo.Lua;
using Nexo.Lua.Binding;

namespace Corvan.Tests.Resource.Loaders;

public sealed class LoaderExportsTests
{
    [Fact]
    public void Scripts_load_an_asset_and_a_window_through_the_exported_loaders()
    {
        HostThread.Run(() =>
        {
            using var host = new LoaderHost();
            // The window template names this component type, so it must be registered before the
            // template is instantiated.
            TemplateProbe.EnsureRegistered();
            host.WriteManifest(("text/hello.txt.bytes", []), ("ui/login.prefab.bytes", []));
            host.WriteBundle("text/hello.txt.bytes", writer => writer.AddText("hello.txt", Nexo.Assets.AssetKind.Text, "hi from a bundle"));
            host.WriteBundle("ui/login.prefab.bytes", writer => writer.AddText("login.prefab", Nexo.Assets.AssetKind.Template, Art.Template("Login", "x")));
            using var lua = new LuaEnvironment(new BindingWhitelist().AddLoaders());
            // "text" and "window" are globals on purpose: the later release chunk is a separate
            // DoString call and could not see locals.
            lua.DoString("""
                local R = CS.Corvan.Resource
                result = {}
                text = R.AssetFileLoader.Load("text/hello.txt", function(ok, asset) result.ok = ok; result.text = asset.Text end, R.LoaderMode.Sync)
                window = R.StaticAssetLoader.Load("ui/login.prefab", function(ok, instance) result.window = instance.Name end)
                """, "loaders");
            host.StepUntil(() => lua.DoString("return result.text ~= nil and result.window ~= nil")[0] is true);

            Assert.Equal("hi from a bundle", lua.DoString("return result.text")[0]);
            Assert.Equal("Login", lua.DoString("return result.window")[0]);
            lua.DoString("text:Release(); window:Release(true)", "release");
            // The window was released with force, so its loader leaves the pool without a
            // collection. The plain release of "text" gives no such promise, hence no count for
            // it.
            Assert.Equal(0, AbstractResourceLoader.GetCount<StaticAssetLoader>());
        });
    }
}
