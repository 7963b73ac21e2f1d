using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>A graphic drawing a region of one texture (plain white when none).</summary>
public abstract class TexturedGraphic : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set => SetMeshProperty(ref _texture, value);
    }

    /// <summary>Normalised texture coordinates, origin at the texture's top-left corner.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => SetMeshProperty(ref _uvRect, value);
    }

    public override Texture? CurrentTexture => _texture;
}
