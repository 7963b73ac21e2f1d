/*
 * Adds the loaders, the asset types they hand out and their callback delegates to a script binding
 * whitelist. The one extension method chains both additions and returns the result, so a host can
 * keep chaining from it.
 */
using Nexo;
using Nexo.Assets;
using Nexo.Lua.Binding;
using Nexo.Rendering;

namespace Corvan.Resource;

/// <summary>The loader types and callbacks scripts may reach, for the host's export lists to include.</summary>
public static class LoaderExports
{
    /// <summary>
    /// Each closed generic callback is its own entry, so Action of bool and Sprite does not stand
    /// for Action of bool and Texture. The nullable marks vanish at run time and do not make a
    /// distinct type.
    /// </summary>
    public static BindingWhitelist AddLoaders(this BindingWhitelist whitelist) => whitelist
        .AddTypes(
            typeof(LoaderMode), typeof(RoutineState), typeof(BaseBehaviour), typeof(HostTool),
            typeof(AssetFileLoader), typeof(StaticAssetLoader), typeof(SpriteLoader), typeof(SpriteAtlasLoader),
            typeof(TextureLoader), typeof(MaterialLoader), typeof(ShaderLoader), typeof(AudioLoader),
            typeof(InstanceAssetLoader), typeof(AssetBundleLoader), typeof(SceneLoader), typeof(WebRequestLoader),
            typeof(HotBytesLoader), typeof(TextAsset), typeof(Sprite), typeof(SpriteAtlas), typeof(Texture),
            typeof(AudioClipAsset), typeof(ShaderAsset), typeof(Material), typeof(AssetBundle), typeof(SceneObject))
        .AddCallbacks(
            typeof(LoaderDelgate), typeof(AssetFileBridgeDelegate), typeof(CAssetBundleLoaderDelegate),
            typeof(AudioLoaderDelegate), typeof(SpriteAtlasLoaderDelegate), typeof(ShaderLoaderDelegate),
            typeof(CCMaterialLoaderDelegate), typeof(Action<bool>), typeof(Action<bool, SceneObject?>),
            typeof(Action<bool, Sprite?>), typeof(Action<bool, Texture?>));
}
