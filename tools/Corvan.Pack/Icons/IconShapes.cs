/*
 * Builds the layer list for a named icon shape. Build looks the name up and calls its builder with
 * the two colours; the builder returns distance and paint functions, and IconPainter later
 * evaluates them at pixel centres. Coordinates run from -1 to 1 across the cell, with y pointing
 * up and (0, 0) in the middle, and a distance is negative inside a part. Layers are painted in
 * array order, so a later one covers an earlier one, and many joints are hidden that way. Moving a
 * part therefore often means moving the ones that overlap it.
 */
using System.Numerics;
using static Corvan.Pack.Icons.IconDistance;
using static Corvan.Pack.Icons.IconPaint;

namespace Corvan.Pack.Icons;

/// <summary>
/// The pictures an icon can show, each built from filled parts in drawing order. <c>colour</c> is the
/// body's material, <c>accent</c> a second colour (a grip, a spool's line, a lure's paint).
/// </summary>
internal static class IconShapes
{
    private static readonly Vector4 Steel = new(0.72f, 0.76f, 0.8f, 1);
    private static readonly Vector4 Dark = new(0.12f, 0.12f, 0.16f, 1);
    private static readonly Vector4 White = new(0.97f, 0.97f, 0.95f, 1);
    /// <summary>
    /// Alpha below 1 lets a little of what lies beneath show through the line.
    /// </summary>
    private static readonly Vector4 Nylon = new(0.92f, 0.95f, 1f, 0.9f);

    /// <summary>
    /// A new picture needs a builder with this signature and an entry here; Names and Exists follow
    /// from the keys. Keys are case-sensitive, and a key can differ from its method's name, as
    /// "lure" does.
    /// </summary>
    private static readonly Dictionary<string, Func<Vector4, Vector4, IconLayer[]>> Builders = new(StringComparer.Ordinal)
    {
        ["rod"] = Rod, ["reel"] = Reel, ["line"] = Line, ["hook"] = Hook, ["lure"] = Plug, ["float"] = Float,
        ["net"] = Net, ["worm"] = Worm, ["shrimp"] = Shrimp, ["maggot"] = Maggot, ["corn"] = Corn, ["bread"] = Bread,
        ["spoon"] = Spoon, ["spinner"] = Spinner, ["fly"] = Fly, ["jig"] = Jig, ["sinker"] = Sinker, ["swivel"] = Swivel,
        ["leader"] = Leader, ["pliers"] = Pliers, ["scale"] = Scale, ["knife"] = Knife, ["fish"] = Fish,
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Exists(string shape) => Builders.ContainsKey(shape);

    /// <summary>
    /// Throws KeyNotFoundException for an unknown name, so check Exists first, as IconRecipes.Read
    /// does.
    /// </summary>
    public static IconLayer[] Build(string shape, Vector4 colour, Vector4 accent) => Builders[shape](colour, accent);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// An outlined part gets a dark rim 0.05 wide inside its edge. Anything thinner than that turns
    /// all rim: a line of half width 0.012 in a 64-pixel cell gives (-0.012 + 0.05) / 0.03125 +
    /// 0.5, over 1 even at its centre. Such details pass outlined: false to keep their own colour.
    /// </summary>
    private static IconLayer Part(Func<Vector2, float> distance, Func<Vector2, Vector4> paint, bool outlined = true) => new(distance, paint, outlined);

    // A small hook hanging from (x, y): shank down, bend to the left, point up.
    private static IconLayer SmallHook(float x, float y, float size) =>
        Part(p => Union(Capsule(p, V(x, y), V(x, y - size), 0.025f),
            Union(Arc(p, V(x - size * 0.35f, y - size), size * 0.35f, 0.025f, MathF.PI, 2 * MathF.PI),
                Capsule(p, V(x - size * 0.7f, y - size), V(x - size * 0.7f, y - size * 0.6f), 0.025f, 0.012f))), Metal(Steel));

    /// <summary>
    /// The fishing line comes first so the blank and guides lie over it. The blank narrows from
    /// 0.085 at the butt to 0.022 at the tip, and the grip and the box, turned by 45° to follow the
    /// diagonal, then cover its thick end.
    /// </summary>
    private static IconLayer[] Rod(Vector4 c, Vector4 a) =>
    [
        Part(p => Capsule(p, V(0.78f, 0.8f), V(0.78f, -0.15f), 0.012f), Flat(Nylon), outlined: false),
        Part(p => Capsule(p, V(-0.72f, -0.72f), V(0.8f, 0.8f), 0.085f, 0.022f), Lit(c)),
        Part(p => Union(Ring(p, V(0.05f, 0.07f), 0.045f, 0.016f), Union(Ring(p, V(0.38f, 0.4f), 0.04f, 0.015f), Ring(p, V(0.62f, 0.63f), 0.035f, 0.014f))), Metal(Steel)),
        Part(p => Capsule(p, V(-0.82f, -0.82f), V(-0.4f, -0.4f), 0.12f, 0.105f), Lit(a)),
        Part(p => Box(p, V(-0.27f, -0.27f), V(0.1f, 0.075f), 0.03f, MathF.PI / 4), Metal(Steel)),
    ];

    private static IconLayer[] Reel(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Box(p, V(0, 0.7f), V(0.36f, 0.06f), 0.05f), Box(p, V(0, 0.52f), V(0.07f, 0.16f), 0.03f)), Metal(Steel)),
        Part(p => Circle(p, V(0, -0.08f), 0.56f), Metal(c)),
        Part(p => Circle(p, V(0, -0.08f), 0.34f), Lit(a)),
        Part(p => Circle(p, V(0, -0.08f), 0.1f), Metal(Steel)),
        Part(p => Capsule(p, V(0, -0.08f), V(0.55f, -0.55f), 0.06f), Metal(Steel)),
        Part(p => Circle(p, V(0.6f, -0.6f), 0.14f), Lit(Shade(a, 0.8f))),
    ];

    /// <summary>
    /// The loose end is drawn first, so the spool hides where it starts.
    /// </summary>
    private static IconLayer[] Line(Vector4 c, Vector4 a) =>
    [
        Part(p => Arc(p, V(0.45f, -0.5f), 0.32f, 0.022f, MathF.PI * 0.5f, MathF.PI * 1.6f), Lit(a), outlined: false),
        Part(p => Circle(p, V(-0.08f, 0.08f), 0.72f), Lit(c)),
        Part(p => Circle(p, V(-0.08f, 0.08f), 0.55f), p =>
        {
            // Distance from the spool's centre drives the sine, giving rings about 2π / 70 = 0.09
            // apart whose brightness factor swings between 0.76 and 1. The centre must match the
            // circle's, or the rings sit off-centre.
            float r = Vector2.Distance(p, V(-0.08f, 0.08f));
            return Shade(Lit(a)(p), 0.88f + 0.12f * MathF.Sin(r * 70));
        }),
        Part(p => Circle(p, V(-0.08f, 0.08f), 0.2f), Lit(Shade(c, 0.8f))),
        Part(p => Circle(p, V(-0.08f, 0.08f), 0.08f), Flat(Dark), outlined: false),
    ];

    /// <summary>
    /// Eye and shank are one union, so the rim follows their joined outline instead of crossing it.
    /// The shank ends at (0.2, -0.3), where the bend of radius 0.35 around (-0.15, -0.3) begins;
    /// the bend's other end, (-0.5, -0.3), starts the point. These numbers have to change together.
    /// </summary>
    private static IconLayer[] Hook(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Ring(p, V(0.2f, 0.66f), 0.11f, 0.04f), Capsule(p, V(0.2f, 0.55f), V(0.2f, -0.3f), 0.055f)), Metal(c)),
        Part(p => Union(Arc(p, V(-0.15f, -0.3f), 0.35f, 0.055f, MathF.PI, 2 * MathF.PI),
            Union(Capsule(p, V(-0.5f, -0.3f), V(-0.5f, 0.12f), 0.05f, 0.018f), Triangle(p, V(-0.5f, 0.02f), V(-0.36f, -0.12f), V(-0.5f, -0.08f)))), Metal(c)),
        Part(p => Capsule(p, V(0.2f, 0.2f), V(0.2f, -0.05f), 0.07f), Lit(a)),
    ];

    private static IconLayer[] Plug(Vector4 c, Vector4 a) =>
    [
        SmallHook(-0.2f, -0.3f, 0.4f),
        SmallHook(0.35f, -0.22f, 0.4f),
        Part(p => Triangle(p, V(-0.62f, 0.02f), V(-0.95f, -0.3f), V(-0.7f, -0.28f)), Flat(new Vector4(0.85f, 0.9f, 0.95f, 0.85f))),
        Part(p => Ellipse(p, V(0, 0.12f), 0.68f, 0.3f, -0.12f), p =>
        {
            var back = Lit(c)(p);
            // Slanted stripes, on for about a third of each period of 2π / 14 = 0.45, and only
            // above y = 0.05 so the belly stays plain.
            float stripe = MathF.Sin((p.X - p.Y * 0.4f) * 14) > 0.55f && p.Y > 0.05f ? 1 : 0;
            // Pure belly tint up to y = -0.05, pure back colour from about y = 0.28, and a blend
            // between.
            var body = Vector4.Lerp(Tint(a, 0.55f), back, Math.Clamp((p.Y + 0.05f) * 3, 0, 1));
            return Vector4.Lerp(body, Shade(back, 0.6f), stripe * 0.6f);
        }),
        Part(p => Circle(p, V(-0.45f, 0.2f), 0.08f), Flat(White)),
        Part(p => Circle(p, V(-0.46f, 0.2f), 0.04f), Flat(Dark), outlined: false),
    ];

    /// <summary>
    /// The body's paint switches from accent to white at y = 0, and the band drawn after it covers
    /// that hard seam.
    /// </summary>
    private static IconLayer[] Float(Vector4 c, Vector4 a) =>
    [
        Part(p => Capsule(p, V(0, -0.45f), V(0, -0.85f), 0.04f), Lit(Shade(c, 0.7f))),
        Part(p => Capsule(p, V(0, 0.45f), V(0, 0.88f), 0.045f, 0.03f), Lit(a)),
        Part(p => Ellipse(p, V(0, 0), 0.38f, 0.52f), p => Lit(p.Y > 0 ? a : White)(p)),
        Part(p => Box(p, V(0, 0), V(0.38f, 0.045f), 0.02f), Lit(c)),
        Part(p => Ellipse(p, V(-0.15f, 0.22f), 0.07f, 0.15f, 0.2f), Flat(new Vector4(1, 1, 1, 0.55f)), outlined: false),
    ];

    /// <summary>
    /// The mesh is cut off at radius 0.5, and the hoop, spanning about 0.485 to 0.595, is drawn
    /// later to hide the cut ends. Shrinking the hoop's width or moving only one of the two would
    /// expose them.
    /// </summary>
    private static IconLayer[] Net(Vector4 c, Vector4 a) =>
    [
        Part(p => Capsule(p, V(0.18f, -0.28f), V(0.82f, -0.86f), 0.07f, 0.08f), Lit(c)),
        Part(p => Intersect(Circle(p, V(-0.2f, 0.22f), 0.5f), GridLines(p, 0.16f, 0.018f)), Flat(Shade(a, 0.9f)), outlined: false),
        Part(p => Ring(p, V(-0.2f, 0.22f), 0.54f, 0.055f), Metal(c)),
        Part(p => Box(p, V(0.2f, -0.3f), V(0.1f, 0.06f), 0.02f, -MathF.PI / 4), Metal(Steel)),
    ];

    // Lines at 45° both ways, a mesh of the given pitch.
    private static float GridLines(Vector2 p, float pitch, float halfWidth)
    {
        // After turning and dividing by the pitch, mesh lines lie on whole numbers, so the gap to
        // the nearest integer, scaled back, is the distance to a line. For pitch 0.16 and half
        // width 0.018, a point 0.05 pitches off a line gives 0.008 - 0.018 = -0.01, inside; the
        // middle of a hole gives 0.08 - 0.018 = 0.062.
        var q = Rotate(p, MathF.PI / 4) / pitch;
        float dx = MathF.Abs(q.X - MathF.Round(q.X)), dy = MathF.Abs(q.Y - MathF.Round(q.Y));
        return MathF.Min(dx, dy) * pitch - halfWidth;
    }

    /// <summary>
    /// The body is 14 short capsules laid end to end along a sine curve from x = -0.72 to 0.68. The
    /// nearest one gives the distance, so they merge into one part with a single rim.
    /// </summary>
    private static IconLayer[] Worm(Vector4 c, Vector4 a) =>
    [
        Part(p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < 14; i++)
            {
                float x0 = -0.72f + i * 0.1f, x1 = x0 + 0.1f;
                // Each piece starts where the last ended, leaving no gaps. The radius is about
                // 0.12 in the middle and 0.098 at the left end.
                best = MathF.Min(best, Capsule(p, V(x0, 0.28f * MathF.Sin(x0 * 4.5f)), V(x1, 0.28f * MathF.Sin(x1 * 4.5f)), 0.12f - 0.03f * MathF.Abs(x0)));
            }
            return best;
        }, p => Shade(Lit(c)(p), 0.9f + 0.1f * MathF.Sin(p.X * 60))),
        Part(p => Ellipse(p, V(-0.2f, 0.26f * MathF.Sin(-0.2f * 4.5f)), 0.09f, 0.14f, 0.5f), Lit(a)),
    ];

    /// <summary>
    /// Feelers and tail fan come first, so the body covers where they attach.
    /// </summary>
    private static IconLayer[] Shrimp(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Capsule(p, V(-0.38f, 0.22f), V(-0.85f, 0.72f), 0.012f), Capsule(p, V(-0.36f, 0.24f), V(-0.55f, 0.85f), 0.012f)), Flat(Shade(c, 0.6f)), outlined: false),
        Part(p => Union(Triangle(p, V(0.14f, -0.36f), V(-0.22f, -0.72f), V(0.3f, -0.8f)), Triangle(p, V(0.14f, -0.36f), V(0.5f, -0.72f), V(0.3f, -0.8f))), Lit(a)),
        Part(p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < 14; i++)
            {
                float t = i / 13f;
                // Discs run clockwise over the top from 160° at the head to -80° at the tail,
                // their radius falling from 0.27 to 0.08. Steps of about 18.5° put centres 0.13
                // apart, less than the last two radii together (about 0.17), so even the thin end
                // stays joined.
                float angle = (160 - 240 * t) * MathF.PI / 180;
                best = MathF.Min(best, Circle(p, V(0.05f + 0.42f * MathF.Cos(angle), 0.42f * MathF.Sin(angle)), 0.27f - 0.19f * t));
            }
            // The shading below measures its angle around (0.05, 0), the centre of the body's
            // curve, so bands cross the body. The factor 9 must stay whole, or a seam appears
            // where Atan2 jumps from π to -π, inside the head.
            return best;
        }, p => Shade(Lit(c)(p), 0.9f + 0.12f * MathF.Cos(MathF.Atan2(p.Y, p.X - 0.05f) * 9))),
        Part(p => Circle(p, V(-0.4f, 0.26f), 0.05f), Flat(Dark), outlined: false),
    ];

    private static IconLayer[] Maggot(Vector4 c, Vector4 a) =>
    [
        Grub(V(-0.3f, 0.3f), 0.5f, c),
        Grub(V(0.3f, 0.25f), -0.4f, c),
        Grub(V(0, -0.3f), 0.1f, c),
    ];

    private static IconLayer Grub(Vector2 at, float angle, Vector4 c) =>
        Part(p => Ellipse(p, at, 0.34f, 0.16f, angle), p =>
        {
            // Moves the point into the grub's own frame, so the bands cross its length whichever
            // way it lies. They repeat every 2π / 40 = 0.16, about four to a grub.
            var q = Rotate(p - at, -angle);
            return Shade(Lit(c)(p), 0.88f + 0.12f * MathF.Cos(q.X * 40));
        });

    private static IconLayer[] Corn(Vector4 c, Vector4 a)
    {
        var centres = new[] { V(-0.3f, 0.35f), V(0.25f, 0.42f), V(-0.45f, -0.2f), V(0.05f, 0), V(0.5f, -0.1f), V(-0.1f, -0.5f), V(0.38f, -0.55f) };
        // Each kernel is turned 0.6 radians further than the one before. The accent share comes
        // from the kernel's centre, so it is one mix per kernel: 0.425 at y = 0.42 and about 0.02
        // at y = -0.55. Centres within -0.6 to 0.6 keep it between 0 and 0.5.
        return [.. centres.Select((at, i) => Part(p => Box(p, at, V(0.19f, 0.17f), 0.12f, i * 0.6f), p => Lit(Vector4.Lerp(c, a, (at.Y + 0.6f) / 1.2f * 0.5f))(p)))];
    }

    /// <summary>
    /// The crumb repeats the crust's outline slightly smaller, leaving a border of the main colour.
    /// It has no rim, so no dark line parts the two.
    /// </summary>
    private static IconLayer[] Bread(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Box(p, V(0, -0.15f), V(0.62f, 0.5f), 0.14f), Union(Circle(p, V(-0.32f, 0.34f), 0.34f), Circle(p, V(0.32f, 0.34f), 0.34f))), Lit(c)),
        Part(p => Union(Box(p, V(0, -0.18f), V(0.5f, 0.4f), 0.1f), Union(Circle(p, V(-0.3f, 0.3f), 0.24f), Circle(p, V(0.3f, 0.3f), 0.24f))), Lit(a), outlined: false),
    ];

    /// <summary>
    /// The second blade shape sits inside the first, so the main colour remains as an edge around
    /// the accent.
    /// </summary>
    private static IconLayer[] Spoon(Vector4 c, Vector4 a) =>
    [
        SmallHook(0.1f, -0.55f, 0.35f),
        Part(p => Ring(p, V(0, 0.78f), 0.09f, 0.025f), Metal(Steel)),
        Part(p => Capsule(p, V(0, 0.58f), V(0, -0.12f), 0.16f, 0.42f), Metal(c)),
        Part(p => Capsule(p, V(0, 0.5f), V(0, -0.1f), 0.08f, 0.3f), p => Shade(Metal(a)(p), 0.9f), outlined: false),
        Part(p => Ellipse(p, V(-0.14f, 0.05f), 0.05f, 0.2f, -0.15f), Flat(new Vector4(1, 1, 1, 0.6f)), outlined: false),
    ];

    private static IconLayer[] Spinner(Vector4 c, Vector4 a) =>
    [
        SmallHook(0.05f, -0.55f, 0.35f),
        Part(p => Capsule(p, V(0, 0.85f), V(0, -0.55f), 0.025f), Metal(Steel)),
        Part(p => Ellipse(p, V(0.22f, 0.38f), 0.17f, 0.4f, -0.4f), Metal(c)),
        Part(p => Union(Circle(p, V(0, 0.02f), 0.08f), Capsule(p, V(0, -0.12f), V(0, -0.45f), 0.1f, 0.06f)), Lit(a)),
    ];

    /// <summary>
    /// Tail and wings are laid down before the body and head, which hide their roots. The rear wing
    /// replaces the colour's alpha with 0.85, so what is behind it shows faintly.
    /// </summary>
    private static IconLayer[] Fly(Vector4 c, Vector4 a) =>
    [
        SmallHook(0.5f, 0, 0.5f),
        Part(p => Union(Capsule(p, V(-0.35f, -0.05f), V(-0.8f, 0.1f), 0.02f), Capsule(p, V(-0.35f, -0.05f), V(-0.78f, -0.15f), 0.02f)), Lit(a), outlined: false),
        Part(p => Ellipse(p, V(0.02f, 0.35f), 0.42f, 0.16f, 0.45f), Flat(new Vector4(c.X, c.Y, c.Z, 0.85f))),
        Part(p => Ellipse(p, V(0.12f, 0.3f), 0.36f, 0.12f, 0.8f), Lit(Tint(c, 0.3f))),
        Part(p => Capsule(p, V(-0.4f, -0.05f), V(0.35f, -0.05f), 0.09f, 0.12f), p => Shade(Lit(a)(p), 0.85f + 0.15f * MathF.Sin(p.X * 50))),
        Part(p => Circle(p, V(0.45f, -0.02f), 0.11f), Lit(Dark)),
    ];

    private static IconLayer[] Jig(Vector4 c, Vector4 a)
    {
        var skirt = Enumerable.Range(0, 5).Select(i =>
        {
            float angle = -0.5f + i * 0.25f;
            // Strands fan out from one point at -0.5 to 0.5 radians: strand 2 has angle 0 and ends
            // at (0.7, 0.1). Angle and end are locals of the lambda, so each strand's distance
            // function keeps its own.
            var end = V(-0.1f, 0.1f) + 0.8f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            return Part(p => Capsule(p, V(-0.1f, 0.1f), end, 0.09f, 0.035f), Lit(Vector4.Lerp(a, Tint(a, 0.4f), i / 4f)));
        });
        // The skirt goes between the wire and the head, so the head covers the point where the
        // strands meet.
        return
        [
            Part(p => Union(Capsule(p, V(-0.3f, 0.2f), V(-0.3f, 0.75f), 0.035f), Ring(p, V(-0.3f, 0.8f), 0.07f, 0.025f)), Metal(Steel)),
            .. skirt,
            Part(p => Circle(p, V(-0.38f, 0.12f), 0.3f), Metal(c)),
            Part(p => Circle(p, V(-0.46f, 0.16f), 0.1f), Flat(White)),
            Part(p => Circle(p, V(-0.48f, 0.16f), 0.05f), Flat(Dark), outlined: false),
        ];
    }

    private static IconLayer[] Sinker(Vector4 c, Vector4 a) =>
    [
        Part(p => Ring(p, V(0, 0.68f), 0.1f, 0.03f), Metal(Steel)),
        Part(p => Capsule(p, V(0, 0.48f), V(0, -0.3f), 0.12f, 0.44f), Metal(c)),
        Part(p => Ellipse(p, V(-0.16f, -0.12f), 0.06f, 0.2f, -0.2f), Flat(new Vector4(1, 1, 1, 0.45f)), outlined: false),
    ];

    private static IconLayer[] Swivel(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Ring(p, V(0, 0.58f), 0.2f, 0.05f), Ring(p, V(0, -0.58f), 0.2f, 0.05f)), Metal(c)),
        Part(p => Box(p, V(0, 0), V(0.16f, 0.34f), 0.12f), Metal(Shade(c, 0.9f))),
        Part(p => Box(p, V(0, 0), V(0.17f, 0.04f), 0.02f), Lit(a)),
    ];

    /// <summary>
    /// The three coils are one union, so their crossings show no rims.
    /// </summary>
    private static IconLayer[] Leader(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Ring(p, V(-0.08f, 0.08f), 0.62f, 0.03f), Union(Ring(p, V(-0.02f, 0.04f), 0.5f, 0.03f), Ring(p, V(0.03f, 0), 0.38f, 0.03f))), Lit(a)),
        Part(p => Union(Capsule(p, V(0.45f, -0.45f), V(0.78f, -0.78f), 0.045f), Ring(p, V(0.8f, -0.8f), 0.07f, 0.025f)), Metal(c)),
    ];

    /// <summary>
    /// Each pair mirrors x around 0. The handles start on the opposite side and cross, and the
    /// pivot drawn last covers the crossing; change both halves alike.
    /// </summary>
    private static IconLayer[] Pliers(Vector4 c, Vector4 a) =>
    [
        Part(p => Union(Capsule(p, V(-0.02f, 0.7f), V(-0.12f, 0.05f), 0.035f, 0.09f), Capsule(p, V(0.02f, 0.7f), V(0.12f, 0.05f), 0.035f, 0.09f)), Metal(c)),
        Part(p => Union(Capsule(p, V(0.1f, -0.02f), V(-0.42f, -0.82f), 0.08f, 0.1f), Capsule(p, V(-0.1f, -0.02f), V(0.42f, -0.82f), 0.08f, 0.1f)), Lit(a)),
        Part(p => Circle(p, V(0, 0), 0.12f), Metal(Steel)),
    ];

    private static IconLayer[] Scale(Vector4 c, Vector4 a) =>
    [
        Part(p => Ring(p, V(0, 0.78f), 0.12f, 0.035f), Metal(Steel)),
        SmallHook(0.08f, -0.55f, 0.35f),
        Part(p => Box(p, V(0, 0.08f), V(0.3f, 0.56f), 0.14f), Lit(c)),
        Part(p => Box(p, V(0, 0.12f), V(0.17f, 0.4f), 0.06f), Flat(White)),
        Part(p => Union(Box(p, V(0, 0.12f), V(0.12f, 0.012f), 0.005f),
            Union(Box(p, V(-0.06f, 0.32f), V(0.06f, 0.01f), 0.005f), Box(p, V(-0.06f, -0.08f), V(0.06f, 0.01f), 0.005f))), Flat(Dark), outlined: false),
        Part(p => Box(p, V(0, 0.2f), V(0.15f, 0.025f), 0.01f), Lit(a), outlined: false),
    ];

    /// <summary>
    /// The blade is a tapering capsule cut by a strip along the same diagonal. The strip's centre
    /// sits about 0.07 to the upper left of the blade's axis, so it trims only the lower right
    /// side, to a straight edge. The guard is drawn last, over the joint with the handle.
    /// </summary>
    private static IconLayer[] Knife(Vector4 c, Vector4 a) =>
    [
        Part(p => Intersect(Capsule(p, V(-0.12f, -0.12f), V(0.78f, 0.78f), 0.2f, 0.01f), Box(p, V(0.25f, 0.35f), V(0.8f, 0.22f), 0, MathF.PI / 4)), Metal(c)),
        Part(p => Capsule(p, V(-0.8f, -0.8f), V(-0.15f, -0.15f), 0.13f), Lit(a)),
        Part(p => Union(Circle(p, V(-0.62f, -0.62f), 0.035f), Circle(p, V(-0.38f, -0.38f), 0.035f)), Metal(Steel), outlined: false),
        Part(p => Box(p, V(-0.12f, -0.12f), V(0.2f, 0.05f), 0.03f, -MathF.PI / 4), Metal(Steel)),
    ];

    private static IconLayer[] Fish(Vector4 c, Vector4 a)
    {
        var back = Shade(c, 0.62f);
        var belly = Tint(c, 0.6f);
        // Full back colour from y = 0.3 up, full belly from -0.3 down, an even mix at 0.
        var body = Vertical(back, belly, 0.3f, -0.3f);
        return
        [
            Part(p => Cut(Triangle(p, V(0.38f, 0), V(0.84f, 0.4f), V(0.84f, -0.4f)), Circle(p, V(0.95f, 0), 0.2f)), Lit(Shade(a, 0.85f))),
            Part(p => Union(Triangle(p, V(-0.36f, 0.22f), V(0.22f, 0.22f), V(-0.04f, 0.52f)), Triangle(p, V(-0.1f, -0.22f), V(0.25f, -0.2f), V(0.13f, -0.42f))), Lit(a)),
            Part(p => Ellipse(p, V(-0.14f, 0), 0.58f, 0.31f), p =>
            {
                var q = p - V(-0.14f, 0);
                // The inner sine bends the columns into a scale-like pattern, darkened by 8%. The
                // limit on q.X keeps the head, left of about x = -0.49, plain.
                float scales = MathF.Sin(q.X * 38 + MathF.Sin(q.Y * 38) * 1.5f) > 0.8f && q.X > -0.35f ? 0.92f : 1f;
                return Shade(body(p), scales);
            }),
            Part(p => Arc(p, V(-0.62f, 0), 0.24f, 0.018f, -0.9f, 0.9f), Flat(new Vector4(back.X, back.Y, back.Z, 0.8f)), outlined: false),
            Part(p => Ellipse(p, V(-0.18f, -0.08f), 0.16f, 0.07f, -0.4f), Lit(Tint(a, 0.2f))),
            Part(p => Circle(p, V(-0.52f, 0.08f), 0.085f), Flat(White)),
            Part(p => Circle(p, V(-0.54f, 0.08f), 0.045f), Flat(Dark), outlined: false),
            Part(p => Circle(p, V(-0.56f, 0.1f), 0.015f), Flat(White), outlined: false),
        ];
    }
}
