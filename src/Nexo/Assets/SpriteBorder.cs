namespace Nexo.Assets;

/// <summary>Insets in pixels from each edge of a sprite's rect that stay unscaled when the sprite is drawn sliced.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom);
