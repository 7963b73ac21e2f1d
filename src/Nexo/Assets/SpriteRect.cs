namespace Nexo.Assets;

/// <summary>A rectangle in texture pixels, origin at the top-left corner of the image, y growing downwards.</summary>
public readonly record struct SpriteRect(float X, float Y, float Width, float Height);
