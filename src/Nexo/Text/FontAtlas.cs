using System.Runtime.CompilerServices;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.Text;

/// <summary>
/// The growing RGBA bitmap that a font's glyphs are rasterised into: white with coverage in alpha,
/// rows top to bottom, ready for <c>IGraphicsDevice.CreateTexture</c>. Glyphs are packed on shelves
/// with a one-pixel gap so bilinear sampling never bleeds into a neighbour.
/// </summary>
public sealed class FontAtlas
{
    public const int InitialSize = 256;
    public const int MaxSize = 4096;
    private const int Gap = 1;

    private int _shelfX = Gap;
    private int _shelfY = Gap;
    private int _shelfHeight;
    private readonly ConditionalWeakTable<IGraphicsDevice, DeviceTexture> _textures = new();

    public int Width { get; private set; } = InitialSize;
    public int Height { get; private set; } = InitialSize;
    public byte[] Pixels { get; private set; } = new byte[InitialSize * InitialSize * 4];

    /// <summary>Grows by one on every pixel change; a renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the bitmap's size changes or it is emptied: texture coordinates made before are stale.</summary>
    public int Generation { get; private set; }

    public bool IsDirty { get; private set; }

    public void MarkUploaded() => IsDirty = false;

    /// <summary>
    /// The atlas as a texture for one device, sharing the atlas's pixel array (no copy): made anew
    /// when the atlas grew, marked for upload when glyphs were added since the last call. A font
    /// is shared by every engine in the process, and a texture serves one device, hence one each.
    /// </summary>
    public Texture GetTexture(IGraphicsDevice device)
    {
        var entry = _textures.GetOrCreateValue(device);
        lock (entry)
        {
            if (entry.Texture is null || entry.Texture.Pixels != Pixels)
            {
                // Text drawn earlier in this frame may still wait in the batcher with the old texture,
                // so it is freed at the next growth rather than now.
                entry.Retired?.Dispose();
                entry.Retired = entry.Texture;
                entry.Texture = new Texture(Width, Height, Pixels) { Name = "font atlas" };
            }
            else if (entry.Version != Version)
            {
                entry.Texture.Apply();
            }
            entry.Version = Version;
            IsDirty = false;
            return entry.Texture;
        }
    }

    /// <summary>Finds room for a w × h block; false when even the largest atlas has none left.</summary>
    internal bool TryAllocate(int width, int height, out int x, out int y)
    {
        while (!Fits(_shelfX, _shelfY, width, height))
        {
            int nextShelf = _shelfY + _shelfHeight + Gap;
            if (_shelfHeight > 0 && Fits(Gap, nextShelf, width, height))
            {
                (_shelfX, _shelfY, _shelfHeight) = (Gap, nextShelf, 0);
                break;
            }
            if (!TryGrow()) { x = y = 0; return false; }
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return true;
    }

    private bool Fits(int x, int y, int width, int height) => x + width + Gap <= Width && y + height + Gap <= Height;

    /// <summary>Copies 8-bit coverage rows (tightly packed) into the block at (x, y).</summary>
    internal void Write(int x, int y, int width, int height, ReadOnlySpan<byte> coverage)
    {
        for (int row = 0; row < height; row++)
        {
            int target = ((y + row) * Width + x) * 4;
            for (int column = 0; column < width; column++, target += 4)
            {
                Pixels[target] = 255;
                Pixels[target + 1] = 255;
                Pixels[target + 2] = 255;
                Pixels[target + 3] = coverage[row * width + column];
            }
        }
        Touch();
    }

    /// <summary>Drops every glyph but keeps the size: the font re-rasterises what is asked for next.</summary>
    internal void Clear()
    {
        Array.Clear(Pixels);
        _shelfX = _shelfY = Gap;
        _shelfHeight = 0;
        Generation++;
        Touch();
    }

    private bool TryGrow()
    {
        if (Width >= MaxSize && Height >= MaxSize) return false;
        // Width first while the atlas is square: new room then opens on the current shelf too.
        int newWidth = Width <= Height ? Width * 2 : Width;
        int newHeight = Width <= Height ? Height : Height * 2;
        var pixels = new byte[newWidth * newHeight * 4];
        for (int row = 0; row < Height; row++)
            Pixels.AsSpan(row * Width * 4, Width * 4).CopyTo(pixels.AsSpan(row * newWidth * 4));
        Pixels = pixels;
        Width = newWidth;
        Height = newHeight;
        Generation++;
        Touch();
        return true;
    }

    private void Touch()
    {
        Version++;
        IsDirty = true;
    }

    private sealed class DeviceTexture
    {
        public Texture? Texture;
        public Texture? Retired;
        public int Version = -1;
    }
}
