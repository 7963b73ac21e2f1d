/*
 * Adds a settable name to the data inherited from SpriteShape.
 */
namespace Nexo.Assets;

public sealed class AtlasSpriteDescription : SpriteShape
{
    public string Name { get; set; } = "";
}
