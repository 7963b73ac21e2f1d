namespace Nexo.Assets;

/// <summary>The stored form of a sprite: <see cref="Texture"/> names a texture asset of the same bundle (or resource path).</summary>
public sealed class SpriteDescription : SpriteShape
{
    public string Texture { get; set; } = "";
}
