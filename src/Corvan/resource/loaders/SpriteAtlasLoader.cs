using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>One pooled load per atlas path; each caller's sprite name travels with that caller's callback.</summary>
public sealed class SpriteAtlasLoader : AssetFileBridgeLoader
{
    public SpriteAtlas? Atlas => ResultObject as SpriteAtlas;

    public static SpriteAtlasLoader Load(string path, string spriteName, SpriteAtlasLoaderDelegate? callback = null) =>
        AutoNew<SpriteAtlasLoader>(path, callback is null ? null : (isOk, result) => callback(isOk, (result as SpriteAtlas)?.GetSprite(spriteName)));
}
