using static StbTrueTypeSharp.StbTrueType;

namespace Nexo.Text;

/// <summary>
/// A TrueType/OpenType font. Glyphs are rasterised on first use at each pixel size (the font's em
/// size in pixels) into the font's one <see cref="Atlas"/>. Fonts are shared process-wide by
/// <see cref="FontLibrary"/>, so glyph requests are serialised by a lock.
/// </summary>
public sealed unsafe class Font : IDisposable
{
    public const int MaxPixelSize = 1024;

    private readonly stbtt_fontinfo _info;
    private readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    private readonly Lock _gate = new();
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineGap;
    private bool _disposed;
    private byte[] _coverage = new byte[64 * 64];
    private byte[] _widened = new byte[64 * 64];

    private Font(string name, stbtt_fontinfo info)
    {
        Name = name;
        _info = info;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        (_ascent, _descent, _lineGap) = (ascent, descent, lineGap);
    }

    public string Name { get; }

    public FontAtlas Atlas { get; } = new();

    /// <summary>
    /// Raised when the atlas grew or was emptied: texture coordinates laid out before are stale and
    /// every text using this font must lay out again.
    /// </summary>
    public event Action<Font>? TextureRebuilt;

    /// <summary>Throws <see cref="InvalidDataException"/> for data that is no readable font.</summary>
    public static Font FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int start = FontFileCheck.Validate(data, name);
        var info = CreateFont(data, start) ?? throw new InvalidDataException($"Font \"{name}\" cannot be read.");
        return new Font(name, info);
    }

    public static Font FromFile(string path) => FromBytes(Path.GetFileName(path), File.ReadAllBytes(path));

    public LineMetrics GetLineMetrics(float pixelSize)
    {
        float scale;
        lock (_gate)
        {
            ThrowIfDisposed();
            scale = stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        }
        return new LineMetrics(_ascent * scale, _descent * scale, _lineGap * scale);
    }

    public bool HasCharacter(int codepoint)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return stbtt_FindGlyphIndex(_info, codepoint) != 0;
        }
    }

    /// <summary>Pixels to add to the pen between two characters; zero when the font has no pair.</summary>
    public float GetKerning(int left, int right, int pixelSize)
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            return stbtt_GetCodepointKernAdvance(_info, left, right) * stbtt_ScaleForMappingEmToPixels(_info, pixelSize);
        }
    }

    /// <summary>A character missing from the font gets the font's missing-glyph box.</summary>
    public Glyph GetGlyph(int codepoint, int pixelSize, FontStyle style)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixelSize, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(pixelSize, MaxPixelSize);
        var key = new GlyphKey(codepoint, pixelSize, IsBold(style));
        lock (_gate)
        {
            if (_glyphs.TryGetValue(key, out var glyph)) return glyph;
            ThrowIfDisposed();
            glyph = Rasterise(key);
            _glyphs.Add(key, glyph);
            return glyph;
        }
    }

    /// <summary>Sum of the advances of every character, rasterising the missing ones; no kerning.</summary>
    public float MeasureAdvance(ReadOnlySpan<char> text, int pixelSize, FontStyle style)
    {
        float sum = 0;
        foreach (var rune in text.EnumerateRunes()) sum += GetGlyph(rune.Value, pixelSize, style).Advance;
        return sum;
    }

    /// <summary>Frees the font data; glyphs already rasterised stay usable, new ones throw.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _info.Dispose();
        }
    }

    // The rasteriser would read freed memory: refuse instead.
    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    internal static bool IsBold(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldItalic;

    private Glyph Rasterise(GlyphKey key)
    {
        int index = stbtt_FindGlyphIndex(_info, key.Codepoint);
        float scale = stbtt_ScaleForMappingEmToPixels(_info, key.PixelSize);
        int advance, bearing, x0, y0, x1, y1;
        stbtt_GetGlyphHMetrics(_info, index, &advance, &bearing);
        stbtt_GetGlyphBitmapBox(_info, index, scale, scale, &x0, &y0, &x1, &y1);
        int widen = key.Bold ? Math.Max(1, (int)MathF.Round(key.PixelSize / 20f)) : 0;
        int width = x1 - x0, height = y1 - y0;
        float pixelAdvance = advance * scale + widen;
        if (width <= 0 || height <= 0)
            return new Glyph(key.Codepoint, pixelAdvance, 0, 0, 0, 0, 0, 0, 0, 0);

        int outWidth = width + widen;
        ReadOnlySpan<byte> coverage = RenderCoverage(index, scale, width, height, widen);
        int generation = Atlas.Generation;
        if (!Atlas.TryAllocate(outWidth, height, out int ax, out int ay))
        {
            // The largest atlas is full: start over; glyphs in use are rasterised again on demand.
            _glyphs.Clear();
            Atlas.Clear();
            if (!Atlas.TryAllocate(outWidth, height, out ax, out ay))
                throw new InvalidOperationException($"A glyph of {outWidth}x{height} pixels does not fit the font atlas.");
        }
        Atlas.Write(ax, ay, outWidth, height, coverage);
        if (Atlas.Generation != generation) TextureRebuilt?.Invoke(this);
        return new Glyph(key.Codepoint, pixelAdvance, x0, -y1, x1 + widen, -y0, ax, ay, outWidth, height);
    }

    private ReadOnlySpan<byte> RenderCoverage(int index, float scale, int width, int height, int widen)
    {
        EnsureCapacity(ref _coverage, width * height);
        fixed (byte* target = _coverage)
            stbtt_MakeGlyphBitmap(_info, target, width, height, width, scale, scale, index);
        if (widen == 0) return _coverage.AsSpan(0, width * height);

        // Synthetic bold: each pixel takes the strongest coverage of itself and the widen pixels to its left.
        int outWidth = width + widen;
        EnsureCapacity(ref _widened, outWidth * height);
        for (int row = 0; row < height; row++)
        for (int x = 0; x < outWidth; x++)
        {
            byte strongest = 0;
            for (int source = Math.Max(0, x - widen); source <= Math.Min(width - 1, x); source++)
                strongest = Math.Max(strongest, _coverage[row * width + source]);
            _widened[row * outWidth + x] = strongest;
        }
        return _widened.AsSpan(0, outWidth * height);
    }

    private static void EnsureCapacity(ref byte[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new byte[Math.Max(size, buffer.Length * 2)];
    }

    private readonly record struct GlyphKey(int Codepoint, int PixelSize, bool Bold);
}
