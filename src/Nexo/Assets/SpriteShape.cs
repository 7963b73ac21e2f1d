using System.Numerics;

namespace Nexo.Assets;

/// <summary>
/// Where a sprite sits in its texture. <see cref="Rect"/> null means the whole texture. <see cref="Pivot"/> is
/// normalised inside the rect with (0, 0) at its top-left corner, like the rect itself.
/// </summary>
public class SpriteShape
{
    public SpriteRect? Rect { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public SpriteBorder Border { get; set; }
    public float PixelsPerUnit { get; set; } = 100f;
}
