using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Flip-book water: steps the "_Base" texture of its renderer's material through the frames of one or
/// more texture sheets, left to right, top row first, sheet after sheet, wrapping to the first sheet.
/// </summary>
public sealed class FrameWater : Behaviour
{
    public const string BaseTexture = "_Base";

    private Material? _material;
    public float framespPerSec = 1f;
    public Texture[] textures = [];

    /// <summary>Frames per sheet along x (columns) and y (rows); whole numbers, each at least 1.</summary>
    public Vector2 textureFrame = Vector2.One;
    private Vector2 textureScale = Vector2.One;
    private int _index = -1;
    private int _textureID;
    private Vector2 _offset = Vector2.One;

    public int ShownFrame => _index;

    public int ShownSheet => _textureID;

    public Vector2 ShownOffset => _offset;

    /// <summary>Appends a texture sheet; scripts that load sheets one by one call it per sheet.</summary>
    public void AddSheet(Texture sheet) => textures = [.. textures, sheet];

    protected override void Start()
    {
        _material = GetComponent<SurfaceRenderer>()?.Material;
        textureScale = new Vector2(1f / Columns, 1f / Rows);
        _material?.SetTextureScale(BaseTexture, textureScale);
        ShowFrame(0);
    }

    protected override void Update() => ShowFrame((int)(Engine.Clock.Time * framespPerSec));

    /// <summary>Shows frame <paramref name="frame"/> counted from the first frame of the first sheet.</summary>
    public void ShowFrame(int frame)
    {
        if (_material == null || frame == _index) return;
        _index = frame;
        int columns = Columns;
        int perSheet = columns * Rows;
        if (textures.Length > 0)
        {
            int sheet = (frame / perSheet) % textures.Length;
            if (sheet != _textureID)
            {
                _material.SetTexture(BaseTexture, textures[sheet]);
                _textureID = sheet;
            }
        }
        int inSheet = frame % perSheet;
        _offset = new Vector2(textureScale.X * (inSheet % columns), 1f - textureScale.Y * (inSheet / columns + 1));
        _material.SetTextureOffset(BaseTexture, _offset);
    }

    private int Columns => Math.Max(1, (int)textureFrame.X);

    private int Rows => Math.Max(1, (int)textureFrame.Y);
}
