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
    private float _fillAmount = 1f;
    private FillDirection _fillDirection;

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

    public float FillAmount
    {
        get => _fillAmount;
        set => SetMeshProperty(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public FillDirection FillDirection
    {
        get => _fillDirection;
        set => SetMeshProperty(ref _fillDirection, value);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var rect = RectNode.Rect;
        uint rgba = Pack(Color);
        switch (_type)
        {
            case ImageType.Sliced when _border != Vector4.Zero:
                NineSlice.Add(mesh, rect, UvRect, _border, TextureSize(), _drawCenter, rgba);
                break;
            case ImageType.Filled when _fillDirection is FillDirection.Clockwise or FillDirection.CounterClockwise:
                if (rect.Width > 0 && rect.Height > 0)
                    RadialFill.Add(mesh, rect, UvRect, _fillAmount, _fillDirection == FillDirection.Clockwise, rgba);
                break;
            case ImageType.Filled:
                if (_fillAmount > 0) mesh.AddRect(Cut(rect, flipY: false), Cut(UvRect, flipY: true), rgba);
                break;
            default:
                mesh.AddRect(rect, UvRect, rgba);
                break;
        }
    }

    // Texture coordinates run top-down, so a fill from the bottom keeps the largest v.
    private Rect Cut(Rect area, bool flipY)
    {
        float keep = _fillAmount;
        return _fillDirection switch
        {
            FillDirection.FromLeft => area with { Width = area.Width * keep },
            FillDirection.FromRight => area with { X = area.X + area.Width * (1 - keep), Width = area.Width * keep },
            FillDirection.FromBottom when !flipY => area with { Height = area.Height * keep },
            FillDirection.FromTop when flipY => area with { Height = area.Height * keep },
            _ => area with { Y = area.Y + area.Height * (1 - keep), Height = area.Height * keep },
        };
    }

    private Vector2 TextureSize() => Texture is null ? Vector2.One : new Vector2(Texture.Width, Texture.Height);
}
