/*
 * Draws the larger scene images, one maker per kind. Picture picks the maker from Kinds and runs
 * it at once, so the recipe's colours and numbers are read while the kit is being laid out; the
 * action it returns paints later, when the sprite is drawn. Unlike the icons, shapes here use
 * pixel coordinates with y down, mostly as fractions of the sprite's size. Within an action the
 * order of fills matters, since later ones cover earlier ones.
 */
using System.Numerics;
using static Corvan.Pack.KitShapes;

namespace Corvan.Pack;

/// <summary>
/// The scene's pictures, drawn in pixels of their own sprite: a gradient strip (sky, sea), a cloud, the
/// sun with its glow, the boat with its rod, the float bobbing (<c>bob</c> pixels down), the joystick's
/// base and knob, and a wave crest. Colours come from the recipe.
/// </summary>
public static class KitPictures
{
    /// <summary>
    /// Keys are matched case-sensitively against the recipe's "kind" and are listed in the error
    /// for an unknown one.
    /// </summary>
    private static readonly Dictionary<string, Func<KitSpriteRecipe, int, int, Action<CoverageCanvas>>> Kinds = new(StringComparer.Ordinal)
    {
        ["gradient"] = Gradient,
        ["cloud"] = Cloud,
        ["sun"] = Sun,
        ["boat"] = Boat,
        ["float"] = Float,
        ["knob"] = Knob,
        ["ring"] = Ring,
        ["wave"] = Wave,
    };

    public static KitSprite Picture(KitSpriteRecipe recipe)
    {
        string kind = recipe.Text("kind");
        if (!Kinds.TryGetValue(kind, out var make)) throw recipe.Problem($"unknown picture \"{kind}\" (known: {string.Join(", ", Kinds.Keys)})");
        var (width, height) = recipe.Size(1024);
        return new KitSprite(recipe.Sprite, width, height, default, make(recipe, width, height));
    }

    private static Action<CoverageCanvas> Gradient(KitSpriteRecipe recipe, int width, int height)
    {
        var (top, bottom) = recipe.Colors("colors");
        // A constant distance of -1 counts each pixel as inside, so the gradient covers the whole
        // sprite.
        return canvas => canvas.Fill(_ => -1f, KitPaint.Vertical(top, bottom, 0, height));
    }

    private static Action<CoverageCanvas> Cloud(KitSpriteRecipe recipe, int width, int height)
    {
        var (top, bottom) = recipe.Colors("colors");
        float w = width, h = height;
        // A pill with fully round ends forms the base, from 0.54h to 0.9h, and three puffs rise
        // from it. The puffs end above 0.9h, which keeps the underside flat. Their radii use the
        // height alone, so they stay round at any width.
        float Shape(Vector2 p)
        {
            float d = RoundedBox(p, new(w * 0.5f, h * 0.72f), new(w * 0.42f, h * 0.18f), h * 0.18f);
            d = Union(d, Circle(p, new(w * 0.3f, h * 0.6f), h * 0.28f));
            d = Union(d, Circle(p, new(w * 0.52f, h * 0.42f), h * 0.36f));
            return Union(d, Circle(p, new(w * 0.72f, h * 0.58f), h * 0.26f));
        }
        return canvas =>
        {
            // Sampling 3 pixels higher shifts the shape 3 pixels down. Drawn first, it shows as a
            // faint lower edge beneath the cloud.
            canvas.Fill(p => Shape(p - new Vector2(0, 3)), KitPaint.Solid(bottom with { W = bottom.W * 0.35f }));
            canvas.Fill(Shape, KitPaint.Vertical(top, bottom, h * 0.1f, h * 0.95f));
        };
    }

    private static Action<CoverageCanvas> Sun(KitSpriteRecipe recipe, int width, int height)
    {
        var (top, bottom) = recipe.Colors("colors");
        var glow = recipe.Color("glow");
        var center = new Vector2(width / 2f, height / 2f);
        // Disc and glow sizes add up to 0.48 of the shorter side, just under the half available
        // from the center: 66.6 + 56.3 of 128 pixels in a 256 sprite.
        float radius = Math.Min(width, height) * 0.26f;
        return canvas =>
        {
            canvas.Shadow(p => Circle(p, center, radius), glow, Math.Min(width, height) * 0.22f);
            canvas.Fill(p => Circle(p, center, radius), KitPaint.Vertical(top, bottom, center.Y - radius, center.Y + radius));
            canvas.Fill(p => Circle(p, center - new Vector2(radius * 0.3f, radius * 0.3f), radius * 0.35f), KitPaint.Solid(new Vector4(1, 1, 1, 0.35f)));
        };
    }

    private static Action<CoverageCanvas> Boat(KitSpriteRecipe recipe, int width, int height)
    {
        var (hullTop, hullBottom) = recipe.Colors("hull");
        var stripe = recipe.Color("stripe");
        var (cabinTop, cabinBottom) = recipe.Colors("cabin");
        var rod = recipe.Color("rod");
        float w = width, h = height;
        Vector2[] hull = [new(w * 0.04f, h * 0.58f), new(w * 0.96f, h * 0.58f), new(w * 0.82f, h * 0.94f), new(w * 0.16f, h * 0.94f)];
        // The ends slant inward to follow the hull's sides: at 0.62h the hull polygon begins near
        // 0.053w and the band at 0.05w.
        Vector2[] stripeBand = [new(w * 0.05f, h * 0.62f), new(w * 0.95f, h * 0.62f), new(w * 0.93f, h * 0.68f), new(w * 0.07f, h * 0.68f)];
        return canvas =>
        {
            // The rod and cabin come before the hull so that it covers their lower ends, at 0.6h
            // and 0.59h. The rod's radius has a floor of 1.2 pixels to keep it visible in small
            // sprites: at height 64 the fraction alone would give 0.9.
            canvas.Fill(p => Capsule(p, new(w * 0.62f, h * 0.6f), new(w * 0.93f, h * 0.04f), Math.Max(1.2f, h * 0.014f)), KitPaint.Solid(rod));
            canvas.Fill(p => RoundedBox(p, new(w * 0.36f, h * 0.45f), new(w * 0.14f, h * 0.14f), h * 0.04f), KitPaint.Vertical(cabinTop, cabinBottom, h * 0.31f, h * 0.59f));
            canvas.Fill(p => RoundedBox(p, new(w * 0.36f, h * 0.43f), new(w * 0.09f, h * 0.06f), h * 0.02f), KitPaint.Solid(new Vector4(0.55f, 0.8f, 0.95f, 1f)));
            // Subtracting from the distance grows the hull slightly and rounds its corners.
            canvas.Fill(p => Polygon(p, hull) - h * 0.01f, KitPaint.Vertical(hullTop, hullBottom, h * 0.58f, h * 0.94f));
            canvas.Fill(p => Polygon(p, stripeBand), KitPaint.Solid(stripe));
            // The rail hides the hull's top edge. Its lightened colour is capped because Shade
            // does not clamp: 0.9 * 1.25 would be 1.125.
            canvas.Fill(p => Capsule(p, new(w * 0.05f, h * 0.575f), new(w * 0.95f, h * 0.575f), h * 0.018f), KitPaint.Solid(Vector4.Min(Shade(hullTop, 1.25f), Vector4.One)));
        };
    }

    private static Action<CoverageCanvas> Float(KitSpriteRecipe recipe, int width, int height)
    {
        var (top, bottom) = recipe.Colors("colors");
        var ink = recipe.Color("ink");
        int bob = recipe.Int("bob", 0, height / 4, 0);
        float w = width;
        return canvas =>
        {
            // The bob lowers the ball and its stem together, while the ripple below stays at 0.92
            // of the height.
            var center = new Vector2(w / 2, height * 0.55f + bob);
            float radius = w * 0.32f;
            // The ripple fades as the float dips: a bob of 4 lowers its alpha from 0.5 to 0.3.
            canvas.Fill(p => Outline(RoundedBox(p, new(w / 2, height * 0.92f), new(w * 0.42f, height * 0.025f), height * 0.025f), 1.5f), KitPaint.Solid(new Vector4(1, 1, 1, 0.5f - bob * 0.05f)));
            canvas.Fill(p => Capsule(p, center - new Vector2(0, radius), new(w / 2, height * 0.12f + bob), Math.Max(1f, w * 0.04f)), KitPaint.Solid(ink));
            // A disc 1.5 pixels larger than the ball, drawn first, is left showing as its ink
            // outline.
            canvas.Fill(p => Circle(p, center, radius + 1.5f), KitPaint.Solid(ink));
            // The ball is painted as two half discs: p.Y - center.Y is negative above the middle,
            // and the next fill swaps the sign for the lower half. Each half has its own gradient,
            // which gives a sharp colour change at the middle.
            canvas.Fill(p => Intersect(Circle(p, center, radius), p.Y - center.Y), KitPaint.Vertical(top, Shade(top, 0.8f), center.Y - radius, center.Y));
            canvas.Fill(p => Intersect(Circle(p, center, radius), center.Y - p.Y), KitPaint.Vertical(bottom, Shade(bottom, 0.85f), center.Y, center.Y + radius));
            canvas.Fill(p => Circle(p, center - new Vector2(radius * 0.35f, radius * 0.4f), radius * 0.25f), KitPaint.Solid(new Vector4(1, 1, 1, 0.6f)));
        };
    }

    private static Action<CoverageCanvas> Knob(KitSpriteRecipe recipe, int width, int height)
    {
        var (top, bottom) = recipe.Colors("colors");
        var edge = recipe.Color("edge");
        // The shift of 2 and the margin of 6 make room below for the shadow. In a 128 square the
        // center is at 62 and the radius is 58, so the knob ends at 120 and the shadow's disc at
        // 123, and its size of 5 reaches 128. Change these numbers together.
        var center = new Vector2(width / 2f, height / 2f - 2);
        float radius = Math.Min(width, height) / 2f - 6;
        return canvas =>
        {
            canvas.Shadow(p => Circle(p, center + new Vector2(0, 3), radius), new Vector4(0.04f, 0.1f, 0.2f, 0.45f), 5);
            canvas.Fill(p => Circle(p, center, radius), KitPaint.Solid(edge));
            // Leaves 3 pixels of the edge colour showing as a rim.
            canvas.Fill(p => Circle(p, center, radius - 3), KitPaint.Vertical(top, bottom, center.Y - radius, center.Y + radius));
            canvas.Fill(p => Outline(Circle(p, center, radius * 0.5f), 3f), KitPaint.Solid(edge with { W = 0.35f }));
        };
    }

    private static Action<CoverageCanvas> Ring(KitSpriteRecipe recipe, int width, int height)
    {
        var fill = recipe.Color("fill");
        var edge = recipe.Color("edge");
        var center = new Vector2(width / 2f, height / 2f);
        float radius = Math.Min(width, height) / 2f - 2;
        return canvas =>
        {
            canvas.Fill(p => Circle(p, center, radius), KitPaint.Solid(fill));
            canvas.Fill(p => Outline(Circle(p, center, radius - 3), 4f), KitPaint.Solid(edge));
            for (int i = 0; i < 4; i++)
            {
                // Quarter turns give one arrow each for right, down, left and up, as y points
                // down.
                var direction = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
                var side = new Vector2(-direction.Y, direction.X);
                // Each arrow points outward with its tip 14 pixels inside the disc's edge and its
                // base 12 pixels further in: for radius 126 they lie 112 and 100 from the center.
                var tip = center + direction * (radius - 14);
                Vector2[] arrow = [tip, tip - direction * 12 + side * 10, tip - direction * 12 - side * 10];
                canvas.Fill(p => Polygon(p, arrow) - 1f, KitPaint.Solid(edge));
            }
        };
    }

    private static Action<CoverageCanvas> Wave(KitSpriteRecipe recipe, int width, int height)
    {
        var color = recipe.Color("color");
        float w = width, h = height;
        return canvas => canvas.Fill(p =>
        {
            // Half a sine wave lifts the middle: the line runs from 0.5h at the sides to 0.2h at
            // the center, smaller being higher.
            float crest = h * 0.5f - MathF.Sin(p.X / w * MathF.PI) * h * 0.3f;
            // Keeps pixels within 0.12h above or below the line, so the middle spans 0.08h to
            // 0.32h, and cuts the band off 0.04w before either side. The thickness is measured
            // vertically, so the band looks thinner where it slopes.
            return Intersect(MathF.Abs(p.Y - crest) - h * 0.12f, Math.Abs(p.X - w / 2) - w * 0.46f);
        }, KitPaint.Solid(color));
    }

    /// <summary>
    /// Alpha is kept, and a factor above 1 can push a channel past 1, so the caller must cap it.
    /// </summary>
    private static Vector4 Shade(Vector4 color, float factor) => new(color.X * factor, color.Y * factor, color.Z * factor, color.W);
}
