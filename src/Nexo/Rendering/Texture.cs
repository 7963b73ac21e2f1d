using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// 8-bit RGBA pixels, rows top to bottom, kept in memory and uploaded to the device on first draw.
/// After changing <see cref="Pixels"/>, call <see cref="Apply"/> so the next draw re-uploads.
/// </summary>
public sealed class Texture : IDisposable
{
    private IGraphicsDevice? _device;
    private int _handle;
    private bool _dirty = true;

    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        long bytes = (long)width * height * 4;
        if (bytes > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(width), "texture too large");
        if (rgba != null && rgba.Length != bytes)
            throw new ArgumentException($"expected {bytes} bytes of RGBA for {width}x{height}, got {rgba.Length}", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[bytes];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public string Name { get; set; } = "";

    public bool IsDisposed { get; private set; }

    public static Texture FromColor(int width, int height, Color color)
    {
        var texture = new Texture(width, height);
        texture.Fill(color);
        return texture;
    }

    /// <summary>
    /// A white disc whose alpha falls smoothly from its middle to nothing at its rim: untextured particles
    /// and billboards drawn with it read as soft round drops instead of squares.
    /// </summary>
    public static Texture SoftDot(int size = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        var texture = new Texture(size, size) { Name = "SoftDot" };
        float centre = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / centre;
                float t = Math.Clamp((1f - distance) / 0.6f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
            }
        }
        return texture;
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        WritePixel((y * Width + x) * 4, color.ToRgba32());
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color color)
    {
        uint rgba = color.ToRgba32();
        for (int i = 0; i < Pixels.Length; i += 4) WritePixel(i, rgba);
        _dirty = true;
    }

    public void Apply() => _dirty = true;

    /// <summary>The device's handle, uploading first if needed. A texture serves one device at a time.</summary>
    public int GetDeviceHandle(IGraphicsDevice device)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (_device != device)
        {
            ReleaseHandle();
            _device = device;
        }
        if (_handle == 0)
        {
            _handle = device.CreateTexture(Width, Height, Pixels);
            _dirty = false;
        }
        else if (_dirty)
        {
            device.UpdateTexture(_handle, Pixels);
            _dirty = false;
        }
        return _handle;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        ReleaseHandle();
        IsDisposed = true;
    }

    private void WritePixel(int offset, uint rgba)
    {
        Pixels[offset] = (byte)rgba;
        Pixels[offset + 1] = (byte)(rgba >> 8);
        Pixels[offset + 2] = (byte)(rgba >> 16);
        Pixels[offset + 3] = (byte)(rgba >> 24);
        _dirty = true;
    }

    private void ReleaseHandle()
    {
        if (_handle != 0) _device?.DestroyTexture(_handle);
        _handle = 0;
        _device = null;
    }
}
