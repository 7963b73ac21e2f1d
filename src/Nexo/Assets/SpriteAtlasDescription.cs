namespace Nexo.Assets;

/// <summary>The stored form of a sprite atlas: one texture of the same bundle (or resource path) and the named sprites cut from it.</summary>
public sealed class SpriteAtlasDescription
{
    public string Texture { get; set; } = "";
    public List<AtlasSpriteDescription> Sprites { get; set; } = [];
}
