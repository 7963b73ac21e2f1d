using System.Numerics;
using System.Text.RegularExpressions;
using Corvan.App;
using Nexo.Text;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// A label that draws emoji inline: a markup code such as [^12^] takes the room of the two glyphs
/// "%%", and the first glyph's quad becomes one square quad whose second texture coordinates point at
/// the emoji's cell of the atlas (the label's material draws those from its second texture); the second
/// glyph's quad is dropped; the emoji quad is white at the text's alpha, so pictures keep their colours. Every code, found in the index or not, moves the later ones by the same
/// amount, so emoji after an unknown code still land on their own placeholders; an unknown code is
/// reported once per code and shows as "%%".
/// </summary>
public partial class EmojiText : Label
{
    public const string Placeholder = "%%";

    /// <summary>An opening bracket and a caret, decimal digits, a caret and a closing bracket.</summary>
    public static readonly string EmojiMathPattern = MarkupPattern;

    private const string MarkupPattern = @"\[\^[0-9]+\^\]";

    private static readonly HashSet<string> ReportedCodes = new(StringComparer.Ordinal);
    private static Dictionary<string, EmojiInfo>? _emojiIndex;

    public float _iconScaleOfDoubleSymbole = 0.7f;

    private readonly UIVertex[] m_TempVerts = new UIVertex[4];
    private readonly Dictionary<int, EmojiInfo> _emojiAt = [];
    private string? _placeholderSource;
    private string _placeholderText = "";
    private bool _waitingForIndex;

    /// <summary>The index shared by all labels: empty until the first mesh build starts its load; settable for hosts and tests.</summary>
    public static Dictionary<string, EmojiInfo>? EmojiIndex
    {
        get => _emojiIndex;
        set
        {
            _emojiIndex = value;
            ReportedCodes.Clear();
        }
    }

    public override float PreferredWidth => PreferredWidthOf(PlaceholderText);

    public override float PreferredHeight => PreferredHeightOf(PlaceholderText);

    /// <summary>The text with every markup code replaced by "%%": what is laid out.</summary>
    public string PlaceholderText
    {
        get
        {
            if (!ReferenceEquals(_placeholderSource, Text))
            {
                _placeholderSource = Text;
                _placeholderText = Markup().Replace(Text, Placeholder);
            }
            return _placeholderText;
        }
    }

    /// <summary>Character indices of the placeholder text that start an emoji, as of the last mesh build.</summary>
    public IReadOnlyDictionary<int, EmojiInfo> EmojiPositions => _emojiAt;

    [GeneratedRegex(MarkupPattern, RegexOptions.CultureInvariant)]
    private static partial Regex Markup();

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        // Dropped at the default level: a line per mesh build would flood a chat window's log.
        Log.Debug("OnPopulateMesh");
        var index = EnsureIndex();
        if (Font is null) return;
        FindEmoji(index);
        var vertices = PopulateLayout(PlaceholderText);
        var offset = PixelSnapOffset();
        float u = 1f / PixelsPerUnit;
        int used = vertices.Length - 4;
        if (used <= 0) return;
        float k = _iconScaleOfDoubleSymbole;
        for (int i = 0; i < used; i++)
        {
            if (i % 4 == 0 && _emojiAt.TryGetValue(i / 4, out var emoji) && i + 3 < used)
            {
                AddEmojiQuad(mesh, vertices.Slice(i, 4), emoji, k, u, offset);
                i += 7;
                continue;
            }
            ref var slot = ref m_TempVerts[i % 4];
            slot = vertices[i];
            slot.Position = new Vector3(slot.Position.X * u + offset.X, slot.Position.Y * u + offset.Y, slot.Position.Z * u);
            // Characters that draw nothing (spaces, tags) have empty quads, left out as a plain label does.
            if (i % 4 == 3 && m_TempVerts[0].Position != m_TempVerts[2].Position)
                mesh.AddQuad(m_TempVerts[0], m_TempVerts[1], m_TempVerts[2], m_TempVerts[3]);
        }
    }

    protected override void OnDestroy()
    {
        if (_waitingForIndex) EmojiIndexLoad.Loaded -= OnIndexLoaded;
        _waitingForIndex = false;
        base.OnDestroy();
    }

    private Dictionary<string, EmojiInfo> EnsureIndex()
    {
        if (_emojiIndex is null)
        {
            _emojiIndex = new Dictionary<string, EmojiInfo>(StringComparer.Ordinal);
            EmojiIndexLoad.Begin(Engine, _emojiIndex);
        }
        if (EmojiIndexLoad.IsPending && !_waitingForIndex)
        {
            _waitingForIndex = true;
            EmojiIndexLoad.Loaded += OnIndexLoaded;
        }
        return _emojiIndex;
    }

    private void OnIndexLoaded()
    {
        _waitingForIndex = false;
        MarkMeshDirty();
    }

    /// <summary>Placeholder positions of the codes in the index; every code counts, known or not.</summary>
    private void FindEmoji(Dictionary<string, EmojiInfo> index)
    {
        _emojiAt.Clear();
        if (!RichText) return;
        int found = 0, removed = 0;
        bool spans = index.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup);
        foreach (var match in Markup().EnumerateMatches(Text))
        {
            var code = Text.AsSpan(match.Index, match.Length);
            if (spans ? lookup.TryGetValue(code, out var info) : index.TryGetValue(code.ToString(), out info)) _emojiAt[match.Index - removed + found] = info;
            else ReportMissing(code);
            found++;
            removed += match.Length - 1;
        }
    }

    private static void ReportMissing(ReadOnlySpan<char> code)
    {
        if (EmojiIndexLoad.IsPending) return;
        var lookup = ReportedCodes.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.Add(code)) Log.Warning("emoji code {0} is not in the emoji index; it shows as \"%%\"", code.ToString());
    }

    private Vector2 PixelSnapOffset()
    {
        var rect = RectNode.Rect;
        var pivot = Alignment.ToPivot();
        var reference = new Vector2(float.Lerp(rect.X, rect.X + rect.Width, pivot.X), float.Lerp(rect.Y, rect.Y + rect.Height, pivot.Y));
        return SnapToPixel(reference) - reference;
    }

    private void AddEmojiQuad(MeshBuilder mesh, ReadOnlySpan<UIVertex> glyph, EmojiInfo emoji, float k, float u, Vector2 offset)
    {
        var (t0, t1, t2, t3) = (glyph[0], glyph[1], glyph[2], glyph[3]);
        float w = t1.Position.X - t0.Position.X;
        float h = t1.Position.Y - t2.Position.Y;
        float side = 2 * w * k;
        float o = side * (1 - k);
        float g = (side - h) / 2;
        m_TempVerts[0] = Moved(t3, o, -g);
        m_TempVerts[1] = Moved(t2, side + o - w, -g);
        m_TempVerts[2] = Moved(t1, side + o - w, g);
        m_TempVerts[3] = Moved(t0, o, g);
        // The picture keeps its own colours: white at the text's alpha, whatever colour the text has.
        uint white = 0x00FFFFFFu | (t0.Rgba & 0xFF000000u);
        for (int c = 0; c < 4; c++) m_TempVerts[c].Rgba = white;
        float e = emoji.size * 0.03125f * 0.5f;
        m_TempVerts[0].Uv1 = new Vector2(emoji.x + e, emoji.y + e);
        m_TempVerts[1].Uv1 = new Vector2(emoji.x + emoji.size - e, emoji.y + e);
        m_TempVerts[2].Uv1 = new Vector2(emoji.x + emoji.size - e, emoji.y + emoji.size - e);
        m_TempVerts[3].Uv1 = new Vector2(emoji.x + e, emoji.y + emoji.size - e);
        for (int c = 0; c < 4; c++)
        {
            ref var corner = ref m_TempVerts[c];
            corner.Position = new Vector3(corner.Position.X * u + offset.X, corner.Position.Y * u + offset.Y, corner.Position.Z * u);
        }
        mesh.AddQuad(m_TempVerts[0], m_TempVerts[1], m_TempVerts[2], m_TempVerts[3]);
    }

    private static UIVertex Moved(UIVertex vertex, float dx, float dy)
    {
        vertex.Position += new Vector3(dx, dy, 0);
        return vertex;
    }
}
