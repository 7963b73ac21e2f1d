using System.Runtime.CompilerServices;
using Nexo.Text;

namespace Nexo.Rendering.Drawables;

/// <summary>
/// The texture of a font's atlas, one per font for all text renderers, sharing the atlas's pixel
/// array: a changed atlas re-uploads, a resized or emptied one gets a new texture. Main thread only.
/// </summary>
internal sealed class FontAtlasTexture
{
    private static readonly ConditionalWeakTable<Font, FontAtlasTexture> ByFont = [];

    private Texture? _texture;
    private Texture? _retired;
    private int _version = -1;

    public static Texture For(Font font) => ByFont.GetValue(font, static _ => new FontAtlasTexture()).Current(font.Atlas);

    private Texture Current(FontAtlas atlas)
    {
        if (_texture is null || !ReferenceEquals(_texture.Pixels, atlas.Pixels) || _texture.Width != atlas.Width || _texture.Height != atlas.Height)
        {
            // Text drawn earlier in this frame may still wait in the batcher with the old texture.
            _retired?.Dispose();
            _retired = _texture;
            _texture = new Texture(atlas.Width, atlas.Height, atlas.Pixels) { Name = "font atlas" };
            _version = atlas.Version;
        }
        else if (_version != atlas.Version)
        {
            _texture.Apply();
            _version = atlas.Version;
        }
        return _texture;
    }
}
