using System.Numerics;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// A textured rect: the region <see cref="UvRect"/> of <see cref="Texture"/> (plain white when
/// none), simple or sliced by <see cref="Border"/>. Borders are texture pixels, one to a canvas
/// unit, as (left, bottom, right, top); they shrink in proportion when the rect is too small.
/// </summary>
public class Image : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);
    private Vector4 _border;
    private ImageType _type;
    private bool _drawCenter = true;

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

    public Vector4 Border
    {
        get => _border;
        set => SetMeshProperty(ref _border, value);
    }

    public ImageType Type
    {
        get => _type;
        set => SetMeshProperty(ref _type, value);
    }

    public bool DrawCenter
    {
        get => _drawCenter;
        set => SetMeshProperty(ref _drawCenter, value);
    }

    public override Texture? CurrentTexture => _texture;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var rect = RectNode.Rect;
        uint rgba = Pack(Color);
        if (_type == ImageType.Simple || _border == Vector4.Zero) mesh.AddRect(rect, _uvRect, rgba);
        else NineSlice.Add(mesh, rect, _uvRect, _border, TextureSize(), _drawCenter, rgba);
    }

    private Vector2 TextureSize() => _texture is null ? Vector2.One : new Vector2(_texture.Width, _texture.Height);
}
