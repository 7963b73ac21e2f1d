using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>A graphic drawing a region of one texture (plain white when none).</summary>
public abstract class TexturedGraphic : Graphic
{
    private ResourceSlot<Texture> _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    protected override bool SmoothTexture => true;

    public Texture? Texture
    {
        get => _texture.Value;
        set
        {
            if (_texture.Set(value)) MarkMeshDirty();
        }
    }

    /// <summary>
    /// The texture by built-in resource path (without extension), for scene files: loaded at the
    /// next mesh build; a path that finds nothing warns once and leaves the graphic untextured.
    /// </summary>
    public string? TexturePath
    {
        get => _texture.Path;
        set
        {
            _texture.SetPath(value);
            MarkMeshDirty();
        }
    }

    /// <summary>Normalised texture coordinates, origin at the texture's top-left corner.</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set => SetMeshProperty(ref _uvRect, value);
    }

    public override Texture? CurrentTexture => _texture.Value;

    /// <summary>Called at the start of a mesh build, before anything reads the texture.</summary>
    protected void LoadPendingTexture() => _texture.LoadPending(this);
}
