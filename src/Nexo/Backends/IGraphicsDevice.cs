namespace Nexo.Backends;

/// <summary>
/// The GPU seam. Everything the engine draws reaches it as indexed triangle lists with a draw
/// state; batching happens above this interface, so each call should be one GPU draw.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Uploads 8-bit RGBA pixels (rows top to bottom) and returns a handle above zero.</summary>
    int CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    void UpdateTexture(int texture, ReadOnlySpan<byte> rgba);

    void DestroyTexture(int texture);

    void BeginFrame(Color clear);

    /// <summary>Clears colour and depth inside <paramref name="area"/> (framebuffer pixels, origin bottom-left): a camera that clears its own viewport.</summary>
    void ClearArea(Color color, PixelRect area);

    void DrawTriangles(in DrawState state, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices);

    void EndFrame();

    /// <summary>Reads back the last finished frame as RGBA rows top to bottom; false when unsupported.</summary>
    bool TryReadFrame(out int width, out int height, out byte[] rgba);
}
