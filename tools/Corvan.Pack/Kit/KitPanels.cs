/*
 * Builds panel and button sprites from one recipe form. Panel and Button both call Read for a
 * PanelLook, work out the slice insets, let Check refuse sizes with no stretchable middle, and
 * return sprites whose callbacks run Draw later. A button's states are copies of one look with
 * changed colours, and the pressed one also passes a sink to Draw. The insets and the box in Draw
 * are computed from the same numbers, so a change to one must be carried into the other.
 */
using System.Numerics;

namespace Corvan.Pack;

/// <summary>
/// Rounded, bordered, gradient-filled panels with a soft drop shadow, sliced so the corners keep their
/// shape at any size; buttons are panels in three states (normal, pressed: darker and sunk into its
/// shadow, disabled: greyed and flat), all with the same insets so a state change never moves the edges.
/// </summary>
public static class KitPanels
{
    private static readonly Vector4 DefaultShadow = new(0.04f, 0.1f, 0.2f, 0.45f);

    public static KitSprite Panel(KitSpriteRecipe recipe)
    {
        var look = Read(recipe);
        // Order is left, top, right, bottom. The shadow's margin is kept on every side, and the
        // bottom adds the offset because the box ends that much higher.
        var insets = new KitInsets(look.Shadow + look.Radius, look.Shadow + look.Radius, look.Shadow + look.Radius, look.Shadow + look.Offset + look.Radius);
        Check(recipe, look, insets);
        return new KitSprite(recipe.Sprite, look.Width, look.Height, insets, canvas => Draw(canvas, look, sink: 0));
    }

    public static IEnumerable<KitSprite> Button(KitSpriteRecipe recipe)
    {
        var look = Read(recipe);
        // Pressing moves the box down to one pixel short of the shadow's full offset: offset 4
        // sinks 3, while 0 or 1 does not move.
        int sink = Math.Max(0, look.Offset - 1);
        // The top inset includes the sink so the pressed state's lowered corners still fall inside
        // the fixed slice. Shadow 6, offset 4 and radius 12 give 18, 21, 18, 22.
        var insets = new KitInsets(look.Shadow + look.Radius, look.Shadow + sink + look.Radius, look.Shadow + look.Radius, look.Shadow + look.Offset + look.Radius);
        Check(recipe, look, insets);
        var pressed = look with { Top = Scale(look.Top, 0.82f), Bottom = Scale(look.Bottom, 0.82f), Gloss = look.Gloss * 0.5f };
        var disabled = look with
        {
            Top = Grey(look.Top), Bottom = Grey(look.Bottom), Edge = Grey(look.Edge), Gloss = 0f,
            ShadowColor = look.ShadowColor with { W = look.ShadowColor.W * 0.4f },
        };
        return
        [
            new KitSprite(recipe.Sprite, look.Width, look.Height, insets, canvas => Draw(canvas, look, sink: 0)),
            new KitSprite(recipe.Sprite + "_pressed", look.Width, look.Height, insets, canvas => Draw(canvas, pressed, sink)),
            new KitSprite(recipe.Sprite + "_disabled", look.Width, look.Height, insets, canvas => Draw(canvas, disabled, sink: 0)),
        ];
    }

    private static PanelLook Read(KitSpriteRecipe recipe)
    {
        var (width, height) = recipe.Size(512);
        var (top, bottom) = recipe.Colors("fill");
        int border = recipe.Int("border", 0, 16, 0);
        return new PanelLook(
            width, height,
            recipe.Int("radius", 0, 128, 0),
            border,
            top, bottom,
            border > 0 ? recipe.Color("borderColor") : Vector4.Zero,
            recipe.Int("shadow", 0, 48, 0),
            recipe.Int("shadowOffset", 0, 24, 0),
            recipe.Color("shadowColor", DefaultShadow),
            recipe.Float("gloss", 0f, 1f, 0f));
    }

    private static void Check(KitSpriteRecipe recipe, PanelLook look, KitInsets insets)
    {
        // Insets that exactly fill the sprite are refused too, so at least one row and one column
        // remain to stretch. Insets 18, 21, 18, 22 in a 64x48 sprite leave 28x5.
        if (insets.Left + insets.Right >= look.Width || insets.Top + insets.Bottom >= look.Height)
            throw recipe.Problem($"a {look.Width}x{look.Height} sprite leaves no middle to stretch with radius {look.Radius} and shadow {look.Shadow}");
    }

    private static void Draw(CoverageCanvas canvas, PanelLook look, int sink)
    {
        float left = look.Shadow, right = look.Width - look.Shadow;
        // The sink is added to top and bottom alike, so the box moves without changing size.
        float top = look.Shadow + sink, bottom = look.Height - look.Shadow - look.Offset + sink;
        var center = new Vector2((left + right) / 2, (top + bottom) / 2);
        var half = new Vector2((right - left) / 2, (bottom - top) / 2);
        float radius = look.Radius;
        if (look.Shadow > 0)
        {
            // Taking the sink off again cancels the one already in the center, so the shadow stays
            // put while the box moves.
            var shadowCenter = center + new Vector2(0, look.Offset - sink);
            canvas.Shadow(p => KitShapes.RoundedBox(p, shadowCenter, half, radius), look.ShadowColor, look.Shadow);
        }
        if (look.Border > 0) canvas.Fill(p => KitShapes.RoundedBox(p, center, half, radius), KitPaint.Solid(look.Edge));
        var innerHalf = half - new Vector2(look.Border);
        // Reducing the radius by the border keeps the inner and outer corners concentric, so the
        // border has an even width: radius 12 with border 3 gives 9.
        float innerRadius = Math.Max(0, radius - look.Border);
        Func<Vector2, float> inner = p => KitShapes.RoundedBox(p, center, innerHalf, innerRadius);
        canvas.Fill(inner, KitPaint.Vertical(look.Top, look.Bottom, top + look.Border, bottom - look.Border));
        if (look.Gloss > 0)
        {
            float line = top + (bottom - top) * 0.45f;
            // Rows count downward, so p.Y - line is negative above the line. Intersecting with the
            // inner box keeps the gloss off the border.
            canvas.Fill(p => KitShapes.Intersect(inner(p), p.Y - line), KitPaint.Vertical(new Vector4(1, 1, 1, look.Gloss), new Vector4(1, 1, 1, look.Gloss * 0.2f), top, line));
        }
    }

    private static Vector4 Scale(Vector4 color, float factor) => new(color.X * factor, color.Y * factor, color.Z * factor, color.W);

    private static Vector4 Grey(Vector4 color)
    {
        float luminance = color.X * 0.299f + color.Y * 0.587f + color.Z * 0.114f;
        var grey = new Vector4(luminance, luminance, luminance, color.W);
        // Keeps a fifth of the hue, then moves 35% toward a pale blue-grey; alpha is unchanged.
        // Pure red ends near (0.56, 0.44, 0.45).
        var washed = Vector4.Lerp(color, grey, 0.8f);
        return Vector4.Lerp(washed, new Vector4(0.78f, 0.8f, 0.84f, color.W), 0.35f);
    }

    private sealed record PanelLook(
        int Width, int Height, int Radius, int Border, Vector4 Top, Vector4 Bottom, Vector4 Edge,
        int Shadow, int Offset, Vector4 ShadowColor, float Gloss);
}
