namespace Nexo.Assets;

/// <summary>Decoded pixels: <see cref="Rgba"/> holds Width × Height × 4 bytes, rows top first.</summary>
public sealed record ImageData(int Width, int Height, byte[] Rgba);
