/*
 * Describes a drawable part of a texture, fixed once created. Sprites come from TryCreate, which
 * checks a stored shape against the texture, or from WholeTexture, which needs no shape. Both use
 * the private constructor, which checks nothing. Rect, border and texture size are in pixels, and
 * the Uv properties divide by the texture size on each read.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Assets;

/// <summary>A rectangle of a texture with a pivot and slicing border. Destroying a sprite leaves its texture alone.</summary>
public sealed class Sprite : Asset
{
    private Sprite(string name, Texture texture, SpriteRect rect, Vector2 pivot, SpriteBorder border, float pixelsPerUnit)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }
    public SpriteRect Rect { get; }
    public Vector2 Pivot { get; }
    public SpriteBorder Border { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Texture coordinates of the rect's top-left corner, (0, 0) being the image's top-left.</summary>
    public Vector2 UvMin => new(Rect.X / Texture.Width, Rect.Y / Texture.Height);

    /// <summary>
    /// The bottom-right corner, just past the last pixel: X 64 and Width 32 in a texture 256 wide
    /// give 0.25 for UvMin.X and 0.375 here.
    /// </summary>
    public Vector2 UvMax => new((Rect.X + Rect.Width) / Texture.Width, (Rect.Y + Rect.Height) / Texture.Height);

    /// <summary>
    /// Uses the same pivot, border and scale that an untouched SpriteShape has.
    /// </summary>
    public static Sprite WholeTexture(string name, Texture texture) =>
        new(name, texture, new SpriteRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), default, 100f);

    /// <summary>Null and the reason when the shape does not fit the texture.</summary>
    public static Sprite? TryCreate(string name, Texture texture, SpriteShape shape, out string error)
    {
        var rect = shape.Rect ?? new SpriteRect(0, 0, texture.Width, texture.Height);
        var border = shape.Border;
        error = "";
        // The conditions are written as negated positives so that NaN, which fails every
        // comparison, is refused too. The first failing test supplies the reason, and the border
        // test relies on the rect having passed.
        if (!(rect.Width > 0 && rect.Height > 0)) error = "the rect is empty";
        else if (!(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= texture.Width && rect.Y + rect.Height <= texture.Height))
            error = $"the rect {rect.X},{rect.Y} {rect.Width}x{rect.Height} is outside the {texture.Width}x{texture.Height} texture";
        else if (!(float.IsFinite(shape.Pivot.X) && float.IsFinite(shape.Pivot.Y))) error = "the pivot is not a number";
        else if (!(border.Left >= 0 && border.Top >= 0 && border.Right >= 0 && border.Bottom >= 0
                   && border.Left + border.Right <= rect.Width && border.Top + border.Bottom <= rect.Height))
            error = "the border is negative or wider than the rect";
        else if (!(shape.PixelsPerUnit > 0 && float.IsFinite(shape.PixelsPerUnit))) error = "pixels per unit must be positive";
        // An empty error string is what marks success.
        return error.Length > 0 ? null : new Sprite(name, texture, rect, shape.Pivot, border, shape.PixelsPerUnit);
    }
}
