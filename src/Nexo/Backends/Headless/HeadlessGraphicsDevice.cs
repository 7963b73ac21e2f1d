namespace Nexo.Backends.Headless;

/// <summary>
/// A GPU stand-in: textures live in memory, draw calls of the current frame are recorded with
/// copies of their buffers. Reading a frame back rasterises the last finished frame's clears and
/// draws in software at the window's size, so image tests run without a GPU.
/// </summary>
public sealed class HeadlessGraphicsDevice(IWindow? window = null) : IGraphicsDevice
{
    private readonly Dictionary<int, HeadlessTexture> _textures = [];
    private readonly List<RecordedDraw> _frameDraws = [];
    private readonly List<(PixelRect Area, Color Color, int DrawsBefore)> _frameClears = [];
    private int _nextTexture = 1;

    /// <summary>Off keeps only counts, for long runs that should not hold every frame's vertices.</summary>
    public bool RecordDraws { get; set; } = true;

    /// <summary>Draws of the frame in progress, or of the last finished frame once it ended.</summary>
    public IReadOnlyList<RecordedDraw> Draws => _frameDraws;

    public int FramesBegun { get; private set; }

    public int FramesEnded { get; private set; }

    public int DrawCallsThisFrame { get; private set; }

    public bool InFrame { get; private set; }

    public Color LastClearColor { get; private set; }

    public IReadOnlyDictionary<int, HeadlessTexture> Textures => _textures;

    public int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        int handle = _nextTexture++;
        _textures[handle] = new HeadlessTexture(width, height, rgba.ToArray());
        return handle;
    }

    public void UpdateTexture(int texture, ReadOnlySpan<byte> rgba)
    {
        var existing = Find(texture);
        if (rgba.Length != existing.Pixels.Length) throw new ArgumentException("pixel data does not match the size", nameof(rgba));
        rgba.CopyTo(existing.Pixels);
        existing.Uploads++;
    }

    public void DestroyTexture(int texture)
    {
        if (!_textures.Remove(texture)) throw new ArgumentException($"texture {texture} does not exist", nameof(texture));
    }

    public void BeginFrame(Color clear)
    {
        if (InFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        InFrame = true;
        FramesBegun++;
        LastClearColor = clear;
        DrawCallsThisFrame = 0;
        _frameDraws.Clear();
        _frameClears.Clear();
    }

    public void ClearArea(Color color, PixelRect area)
    {
        if (!InFrame) throw new InvalidOperationException("ClearArea outside BeginFrame/EndFrame");
        if (RecordDraws) _frameClears.Add((area, color, _frameDraws.Count));
    }

    public void DrawTriangles(in DrawState state, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        if (!InFrame) throw new InvalidOperationException("DrawTriangles outside BeginFrame/EndFrame");
        if (state.Texture != 0) Find(state.Texture);
        if (state.SecondTexture != 0) Find(state.SecondTexture);
        foreach (ushort index in indices)
            if (index >= vertices.Length) throw new ArgumentOutOfRangeException(nameof(indices), "an index points past the vertices");
        DrawCallsThisFrame++;
        if (RecordDraws) _frameDraws.Add(new RecordedDraw(state, vertices.ToArray(), indices.ToArray()));
    }

    public void EndFrame()
    {
        if (!InFrame) throw new InvalidOperationException("EndFrame without BeginFrame");
        InFrame = false;
        FramesEnded++;
    }

    /// <summary>Rasterises the last finished frame; false without a window, while a frame is open, or when draws are not recorded.</summary>
    public bool TryReadFrame(out int width, out int height, out byte[] rgba)
    {
        width = window?.Width ?? 0;
        height = window?.Height ?? 0;
        rgba = [];
        if (window == null || InFrame || !RecordDraws || FramesEnded == 0 || width <= 0 || height <= 0) return false;
        var raster = new SoftwareRasterizer(width, height, _textures);
        raster.Clear(LastClearColor, null);
        int clear = 0;
        for (int d = 0; d <= _frameDraws.Count; d++)
        {
            for (; clear < _frameClears.Count && _frameClears[clear].DrawsBefore == d; clear++)
                raster.Clear(_frameClears[clear].Color, _frameClears[clear].Area);
            if (d < _frameDraws.Count) raster.Draw(_frameDraws[d]);
        }
        rgba = raster.ToRgba();
        return true;
    }

    private HeadlessTexture Find(int texture) =>
        _textures.TryGetValue(texture, out var found) ? found : throw new ArgumentException($"texture {texture} does not exist", nameof(texture));
}
