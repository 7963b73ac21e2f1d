using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;
using Nexo.Text;

namespace Nexo.UI;

/// <summary>
/// A text drawn through a <see cref="TextLayout"/> in its rect. Glyphs are rasterised at the
/// canvas's pixels per unit so text stays sharp under a scaler. Starts with the built-in font;
/// with no font it draws nothing. Characters that draw nothing add no quads.
/// </summary>
public class Label : Graphic, IPreferredSize
{
    private Font? _font;
    private string _text = "";
    private int _fontSize = 14;
    private FontStyle _style;
    private TextAlignment _alignment;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private HorizontalOverflow _horizontalOverflow;
    private VerticalOverflow _verticalOverflow;
    private bool _populating;
    private PreferredSize _preferredWidth;
    private PreferredSize _preferredHeight;

    /// <summary>The layout of the last mesh build, for labels that post-process its quads.</summary>
    protected TextLayout Layout { get; } = new();

    public Font? Font
    {
        get => _font;
        set
        {
            if (_font == value) return;
            if (_font is not null) _font.TextureRebuilt -= OnFontTextureRebuilt;
            _font = value;
            if (_font is not null) _font.TextureRebuilt += OnFontTextureRebuilt;
            MarkMeshDirty();
        }
    }

    public string Text
    {
        get => _text;
        set => SetMeshProperty(ref _text, value ?? "");
    }

    public int FontSize
    {
        get => _fontSize;
        set => SetMeshProperty(ref _fontSize, Math.Max(1, value));
    }

    public FontStyle Style
    {
        get => _style;
        set => SetMeshProperty(ref _style, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => SetMeshProperty(ref _alignment, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetMeshProperty(ref _lineSpacing, value);
    }

    public bool RichText
    {
        get => _richText;
        set => SetMeshProperty(ref _richText, value);
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => SetMeshProperty(ref _horizontalOverflow, value);
    }

    public VerticalOverflow VerticalOverflow
    {
        get => _verticalOverflow;
        set => SetMeshProperty(ref _verticalOverflow, value);
    }


    /// <summary>Width in units the text needs on one line per line feed; 0 without a font.</summary>
    public virtual float PreferredWidth => PreferredWidthOf(_text);

    /// <summary>Height in units the text needs when wrapped at the rect's width; 0 without a font.</summary>
    public virtual float PreferredHeight => PreferredHeightOf(_text);

    /// <summary>The layout settings for a rect of the given size in units; needs a font.</summary>
    public TextSettings GetLayoutSettings(Vector2 extents) => new(_font ?? throw new InvalidOperationException($"{this} has no font."))
    {
        FontSize = _fontSize,
        Style = _style,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
        RichText = _richText,
        HorizontalOverflow = _horizontalOverflow,
        VerticalOverflow = _verticalOverflow,
        Color = Color,
        PixelsPerUnit = PixelsPerUnit,
        Extents = extents,
        Pivot = RectNode.Pivot,
    };

    protected override Texture? TextureFor(IGraphicsDevice device) => _font?.Atlas.GetTexture(device);

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (_font is not null) return;
        try
        {
            Font = FontLibrary.Builtin;
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            EngineLog.Warning($"{this} has no font: {error.Message}");
        }
    }

    protected internal override void OnDestroy() => Font = null;

    /// <summary>Preferred width in units of another text laid out with this label's settings (labels that show a stand-in text).</summary>
    protected float PreferredWidthOf(string text) => Preferred(ref _preferredWidth, text, horizontal: true);

    protected float PreferredHeightOf(string text) => Preferred(ref _preferredHeight, text, horizontal: false);

    /// <summary>
    /// Lays a text out with this label's settings for its rect, in pixels; the font's rebuild
    /// notification caused meanwhile is ignored, because the layout's coordinates already fit the
    /// atlas it ends with. Needs a font.
    /// </summary>
    protected ReadOnlySpan<UIVertex> PopulateLayout(string text)
    {
        _populating = true;
        try
        {
            Layout.Populate(text, GetLayoutSettings(RectNode.Rect.Size));
        }
        finally
        {
            _populating = false;
        }
        return Layout.Vertices;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        if (_font is null) return;
        var vertices = PopulateLayout(_text);
        float unitsPerPixel = 1f / PixelsPerUnit;
        for (int i = 0; i + 4 < vertices.Length; i += 4)
        {
            if (vertices[i].Position == vertices[i + 2].Position) continue;
            mesh.AddQuad(Scaled(vertices[i], unitsPerPixel), Scaled(vertices[i + 1], unitsPerPixel),
                Scaled(vertices[i + 2], unitsPerPixel), Scaled(vertices[i + 3], unitsPerPixel));
        }
    }

    // Layout groups and fitters ask every frame: measure again only when text, settings or atlas changed.
    private float Preferred(ref PreferredSize cache, string text, bool horizontal)
    {
        if (_font is null) return 0;
        var settings = GetLayoutSettings(RectNode.Rect.Size);
        int generation = _font.Atlas.Generation;
        if (cache.Text != (object)text || cache.Settings != settings || cache.Generation != generation)
        {
            float pixels = horizontal ? Layout.GetPreferredWidth(text, settings) : Layout.GetPreferredHeight(text, settings);
            cache = new PreferredSize(text, settings, generation, pixels / PixelsPerUnit);
        }
        return cache.Value;
    }

    protected static UIVertex Scaled(UIVertex vertex, float factor)
    {
        vertex.Position *= factor;
        return vertex;
    }

    private void OnFontTextureRebuilt(Font font)
    {
        // A rebuild caused by this label's own layout already left its coordinates right.
        if (!_populating) MarkMeshDirty();
    }

    private readonly record struct PreferredSize(string? Text, TextSettings Settings, int Generation, float Value);
}
