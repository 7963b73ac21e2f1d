using System.Numerics;
using Nexo.Assets;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// A textured rect, simple, sliced or filled. With a sprite it draws the sprite's rect of its
/// texture, sliced by the sprite's border; without one, the region <see cref="UvRect"/> of
/// <see cref="TexturedGraphic.Texture"/> (plain white when none), sliced by <see cref="Border"/>. Borders are texture
/// pixels, one to a canvas unit; they shrink in proportion when the rect is too small. The
/// sprite's pivot is not used: the rect node's pivot places the image.
/// </summary>
public class Image : TexturedGraphic
{
    private ResourceSlot<Sprite> _sprite;
    private Sprite? _overrideSprite;
    private Vector4 _border;
    private ImageType _type;
    private bool _drawCenter = true;
    private float _fillAmount = 1f;
    private FillDirection _fillDirection;

    public Sprite? Sprite
    {
        get => _sprite.Value;
        set
        {
            if (_sprite.Set(value)) MarkMeshDirty();
        }
    }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set (a temporary look that leaves the sprite alone).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set => SetMeshProperty(ref _overrideSprite, value);
    }

    public Sprite? ActiveSprite => _overrideSprite ?? _sprite.Value;

    /// <summary>The sprite by built-in resource path, for scene files: loaded at the next mesh build.</summary>
    public string? SpritePath
    {
        get => _sprite.Path;
        set
        {
            _sprite.SetPath(value);
            MarkMeshDirty();
        }
    }

    public override Texture? CurrentTexture => ActiveSprite?.Texture ?? base.CurrentTexture;

    /// <summary>Without a sprite: (left, bottom, right, top) in texture pixels.</summary>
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
        LoadPendingTexture();
        _sprite.LoadPending(this);
        var rect = RectNode.Rect;
        uint rgba = Pack(Color);
        var sprite = ActiveSprite;
        var uv = sprite is null ? UvRect : new Rect(sprite.UvMin.X, sprite.UvMin.Y, sprite.UvMax.X - sprite.UvMin.X, sprite.UvMax.Y - sprite.UvMin.Y);
        var border = sprite is null ? _border : new Vector4(sprite.Border.Left, sprite.Border.Bottom, sprite.Border.Right, sprite.Border.Top);
        switch (_type)
        {
            case ImageType.Sliced when border != Vector4.Zero:
                NineSlice.Add(mesh, rect, uv, border, TextureSize(), _drawCenter, rgba);
                break;
            case ImageType.Filled when _fillDirection is FillDirection.Clockwise or FillDirection.CounterClockwise:
                if (rect.Width > 0 && rect.Height > 0)
                    RadialFill.Add(mesh, rect, uv, _fillAmount, _fillDirection == FillDirection.Clockwise, rgba);
                break;
            case ImageType.Filled:
                if (_fillAmount > 0) mesh.AddRect(Cut(rect, flipY: false), Cut(uv, flipY: true), rgba);
                break;
            default:
                mesh.AddRect(rect, uv, rgba);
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

    private Vector2 TextureSize() => CurrentTexture is { } texture ? new Vector2(texture.Width, texture.Height) : Vector2.One;
}
