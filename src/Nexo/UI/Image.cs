using System.Numerics;

namespace Nexo.UI;

/// <summary>
/// A textured rect: the region <see cref="UvRect"/> of <see cref="Texture"/> (plain white when
/// none), simple or sliced by <see cref="Border"/>. Borders are texture pixels, one to a canvas
/// unit, as (left, bottom, right, top); they shrink in proportion when the rect is too small.
/// </summary>
public class Image : TexturedGraphic
{
    private Vector4 _border;
    private ImageType _type;
    private bool _drawCenter = true;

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

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var rect = RectNode.Rect;
        uint rgba = Pack(Color);
        if (_type == ImageType.Simple || _border == Vector4.Zero) mesh.AddRect(rect, UvRect, rgba);
        else NineSlice.Add(mesh, rect, UvRect, _border, TextureSize(), _drawCenter, rgba);
    }

    private Vector2 TextureSize() => Texture is null ? Vector2.One : new Vector2(Texture.Width, Texture.Height);
}
