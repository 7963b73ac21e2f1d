/*
 * Turns an icon recipe into one square sprite. Icon looks the glyph up in Shapes, where each entry
 * gives a signed distance, negative inside the shape, and returns a KitSprite whose callback fills
 * that shape once the sprite is drawn. The shape functions know only the unit box; the local
 * InPixels carries them to pixels, so a glyph can be edited without regard to sprite size.
 */
using System.Numerics;
using static Corvan.Pack.KitShapes;

namespace Corvan.Pack;

/// <summary>
/// Small square UI icons drawn as vector shapes in a -1..1 box (y up), one colour or a top-to-bottom
/// gradient, so an image can tint them; the coin brings its own rim and face shades.
/// </summary>
public static class KitGlyphs
{
    /// <summary>
    /// Names match case-sensitively. The coin entry is just its rim disc, as Icon adds the face
    /// itself. Taking 0.1 off the play triangle's distance grows it by that much and rounds its
    /// corners.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Vector2, float>> Shapes = new Dictionary<string, Func<Vector2, float>>(StringComparer.Ordinal)
    {
        ["coin"] = p => Circle(p, Vector2.Zero, 0.9f),
        ["gear"] = Gear,
        ["bag"] = Bag,
        ["chat"] = Chat,
        ["shop"] = Shop,
        ["pin"] = Pin,
        ["close"] = p => Union(Capsule(p, new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.17f), Capsule(p, new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.17f)),
        ["check"] = p => Union(Capsule(p, new(-0.6f, 0f), new(-0.18f, -0.45f), 0.16f), Capsule(p, new(-0.18f, -0.45f), new(0.62f, 0.5f), 0.16f)),
        ["play"] = p => Polygon(p, [new(-0.42f, -0.62f), new(-0.42f, 0.62f), new(0.62f, 0f)]) - 0.1f,
    };

    public static KitSprite Icon(KitSpriteRecipe recipe)
    {
        var (side, _) = recipe.Size(256);
        string glyph = recipe.Text("glyph");
        if (!Shapes.TryGetValue(glyph, out var shape)) throw recipe.Problem($"unknown glyph \"{glyph}\" (known: {string.Join(", ", Shapes.Keys)})");
        var (top, bottom) = recipe.Colors("color");
        return new KitSprite(recipe.Sprite, side, side, default, canvas =>
        {
            float half = side / 2f;
            // Flips y and scales the distance back to pixels: with side 64, pixel (48, 16) becomes
            // (0.5, 0.5) and a unit distance of 0.1 becomes 3.2.
            Func<Vector2, float> InPixels(Func<Vector2, float> unit) => p => unit(new Vector2((p.X - half) / half, (half - p.Y) / half)) * half;
            var paint = KitPaint.Vertical(top, bottom, side * 0.1f, side * 0.9f);
            if (glyph == "coin")
            {
                var rim = new Vector4(top.X * 0.72f, top.Y * 0.62f, top.Z * 0.4f, 1f);
                canvas.Fill(InPixels(shape), KitPaint.Solid(rim));
                canvas.Fill(InPixels(p => Circle(p, Vector2.Zero, 0.74f)), paint);
                canvas.Fill(InPixels(p => Outline(Circle(p, Vector2.Zero, 0.56f), 0.08f)), KitPaint.Solid(rim with { W = 0.7f }));
                canvas.Fill(InPixels(p => RoundedBox(p, Vector2.Zero, new(0.1f, 0.32f), 0.1f)), KitPaint.Solid(rim));
                // Two equal circles set slightly apart leave a crescent of shine at the upper
                // left. It would reach 0.79 from the centre, so it is clipped to the 0.74 face to
                // stay off the rim.
                canvas.Fill(InPixels(p => Intersect(Circle(p, Vector2.Zero, 0.74f), Subtract(Circle(p, new(-0.12f, 0.12f), 0.62f), Circle(p, new(-0.02f, 0.02f), 0.62f)))),
                    KitPaint.Solid(new Vector4(1, 1, 1, 0.55f)));
                return;
            }
            canvas.Fill(InPixels(shape), paint);
        });
    }

    private static float Gear(Vector2 p)
    {
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight teeth per turn: the clamp flattens the cosine into tips (1, radius 0.88) and
        // valleys (0, radius 0.6) with short flanks between.
        float teeth = Math.Clamp(MathF.Cos(angle * 8f) * 2.2f + 0.6f, 0f, 1f);
        float body = (p.Length() - (0.6f + 0.28f * teeth)) * 0.8f;
        return Subtract(body, Circle(p, Vector2.Zero, 0.26f));
    }

    private static float Bag(Vector2 p)
    {
        float body = RoundedBox(p, new(0f, -0.25f), new(0.72f, 0.55f), 0.2f);
        // Keeps the part of the ring above y 0.3, which is the body's top edge (-0.25 + 0.55), so
        // the handle meets the bag without showing inside it.
        float handle = Intersect(Outline(Circle(p, new(0f, 0.32f), 0.34f), 0.16f), -(p.Y - 0.3f));
        float clasp = RoundedBox(p, new(0f, -0.05f), new(0.16f, 0.1f), 0.05f);
        return Subtract(Union(body, handle), clasp);
    }

    private static float Chat(Vector2 p)
    {
        float bubble = Union(RoundedBox(p, new(0f, 0.12f), new(0.86f, 0.6f), 0.32f), Polygon(p, [new(-0.55f, -0.3f), new(-0.05f, -0.3f), new(-0.62f, -0.86f)]));
        float dots = Union(Circle(p, new(-0.4f, 0.12f), 0.12f), Union(Circle(p, new(0f, 0.12f), 0.12f), Circle(p, new(0.4f, 0.12f), 0.12f)));
        return Subtract(bubble, dots);
    }

    private static float Shop(Vector2 p)
    {
        float awning = Polygon(p, [new(-0.92f, 0.18f), new(0.92f, 0.18f), new(0.72f, 0.78f), new(-0.72f, 0.78f)]);
        // The radius is half the 0.37 step, so the five scallops just touch.
        for (int i = 0; i < 5; i++) awning = Union(awning, Circle(p, new(-0.74f + i * 0.37f, 0.18f), 0.185f));
        float store = RoundedBox(p, new(0f, -0.45f), new(0.72f, 0.43f), 0.08f);
        float door = RoundedBox(p, new(0f, -0.58f), new(0.2f, 0.32f), 0.06f);
        // Clears y -0.12 to 0 from both parts, so the awning and the walls stay visibly apart in a
        // single colour.
        float gap = RoundedBox(p, new(0f, -0.06f), new(1f, 0.06f), 0f);
        return Union(Subtract(awning, gap), Subtract(Subtract(store, door), gap));
    }

    private static float Pin(Vector2 p)
    {
        float head = Circle(p, new(0f, 0.28f), 0.58f);
        // The triangle's upper corners lie inside the head, which hides the join.
        float point = Polygon(p, [new(-0.5f, 0.06f), new(0.5f, 0.06f), new(0f, -0.92f)]);
        return Subtract(Union(head, point), Circle(p, new(0f, 0.28f), 0.24f));
    }
}
