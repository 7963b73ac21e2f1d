/*
 * Keeps a texture's size and pixels in memory for SoftwareRasterizer to sample.
 */
namespace Nexo.Backends.Headless;

public sealed class HeadlessTexture(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>
    /// The caller's array, not a copy; texel (x, y) starts at (y * Width + x) * 4.
    /// </summary>
    public byte[] Pixels { get; } = pixels;

    /// <summary>Updates after creation.</summary>
    public int Uploads { get; internal set; }
}
