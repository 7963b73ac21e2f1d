/*
 * Pairs a size with the caller's own pixel array, not copied.
 */
namespace Nexo.Rendering;

public sealed class Texture(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
}
