using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>A sprite; a texture stored under the path serves as a whole-texture sprite.</summary>
public sealed class SpriteLoader : AssetFileBridgeLoader
{
    public static SpriteLoader Load(string path, Action<bool, Sprite?>? callback = null) => AutoNew<SpriteLoader>(path, Typed(callback));

    protected override Type BridgeType => typeof(Sprite);
}
