/*
 * Checks how kit recipes turn into an atlas image and a sprite list, by running real recipe files
 * through ArtRecipes.Make. The helpers write a JSON recipe into a temporary folder, and the tests
 * then read the result back as JSON or as decoded RGBA pixels. SpriteList has to run before a test
 * makes "kit.png.gen" by path, because it is what writes that file. The list recipe only points at
 * the kit recipe by name, so both sit in the same folder.
 */
using System.Text.Json;
using Corvan.Pack;
using StbImageSharp;

namespace Corvan.Tests.Pack;

public sealed class KitRecipeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and the
    /// fixed file names cannot collide.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("kit-recipe").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Put(string name, string text)
    {
        string file = Path.Combine(_folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// The $$ prefix makes only double braces interpolate, so the single braces stay literal JSON.
    /// Callers pass the sprite objects as text, separated by commas if there are several. The
    /// palette defines just "navy" and "white", which is why "seafoam" can serve as an unknown
    /// colour below.
    /// </summary>
    private string PutKit(string sprites) => Put("kit.png.gen", $$"""
        { "kit": { "width": 128, "palette": { "navy": "#1D4E89", "white": "#FFFFFF" }, "sprites": [ {{sprites}} ] } }
        """);

    /// <summary>
    /// Three recipe entries that yield five sprites: one panel, three states of the button and one
    /// icon. Changing a size, radius or shadow here also changes the insets and pixel positions the
    /// tests expect.
    /// </summary>
    private const string PanelAndButton = """
        { "name": "panel", "panel": { "size": 48, "radius": 10, "border": 2, "fill": ["white", "#E0F0FF"], "borderColor": "navy", "shadow": 6, "shadowOffset": 3 } },
        { "name": "ok", "button": { "size": [48, 40], "radius": 10, "border": 2, "fill": ["#FFD45C", "#F29B1D"], "borderColor": "#B86A0A", "shadow": 4, "shadowOffset": 3 } },
        { "name": "close", "icon": { "size": 32, "glyph": "close", "color": "white" } }
        """;

    /// <summary>
    /// Writes the kit recipe first, then makes the atlas list that refers to it. Clone detaches the
    /// element from its JsonDocument, so it does not depend on the document's lifetime.
    /// </summary>
    private JsonElement SpriteList()
    {
        PutKit(PanelAndButton);
        byte[] list = ArtRecipes.Make(Put("kit.spriteatlas.gen", """{ "kitAtlas": "kit.png.gen" }"""));
        return JsonDocument.Parse(list).RootElement.Clone();
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a lookup also checks that the
    /// name is unique.
    /// </summary>
    private static JsonElement Sprite(JsonElement list, string name) =>
        list.GetProperty("Sprites").EnumerateArray().Single(s => s.GetProperty("Name").GetString() == name);

    /// <summary>
    /// Pixels are four bytes each, row by row, with alpha last. In an image 128 wide, pixel (2, 1)
    /// has its alpha at (128 + 2) * 4 + 3 = 523.
    /// </summary>
    private static int Alpha(ImageResult image, int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];

    [Fact]
    public void A_button_gives_normal_pressed_and_disabled_sprites_with_the_same_slice_insets()
    {
        var list = SpriteList();
        Assert.Equal("kit.png", list.GetProperty("Texture").GetString());
        // Compares the raw JSON of the three borders. One distinct text means a button can change
        // state without its stretched edges moving.
        var borders = new[] { "ok", "ok_pressed", "ok_disabled" }.Select(n => Sprite(list, n).GetProperty("Border").GetRawText()).Distinct().ToList();
        Assert.Single(borders);
        // Insets reach past the shadow and the rounded corner on every side; the shadow falls below.
        var panel = Sprite(list, "panel").GetProperty("Border");
        // Shadow 6 plus radius 10 gives 16 on the left, top and right; the shadow offset of 3
        // makes the bottom 19.
        Assert.Equal((16, 16, 16, 19), (panel.GetProperty("Left").GetInt32(), panel.GetProperty("Top").GetInt32(), panel.GetProperty("Right").GetInt32(), panel.GetProperty("Bottom").GetInt32()));
        // An icon is not stretched in slices, so its entry has no Border property at all, rather
        // than one full of zeros.
        Assert.False(Sprite(list, "close").TryGetProperty("Border", out _));
    }

    [Fact]
    public void Sprites_are_packed_apart_inside_the_atlas()
    {
        var list = SpriteList();
        var image = ImageResult.FromMemory(ArtRecipes.Make(Path.Combine(_folder, "kit.png.gen")), ColorComponents.RedGreenBlueAlpha);
        var rects = list.GetProperty("Sprites").EnumerateArray().Select(s => s.GetProperty("Rect")).Select(r =>
            (X: r.GetProperty("X").GetInt32(), Y: r.GetProperty("Y").GetInt32(), W: r.GetProperty("Width").GetInt32(), H: r.GetProperty("Height").GetInt32())).ToList();
        Assert.Equal(5, rects.Count);
        foreach (var a in rects)
        {
            // At least one pixel must remain free on all four sides, which leaves room for the
            // copied edge pixels round a sprite.
            Assert.True(a.X >= 1 && a.Y >= 1 && a.X + a.W < image.Width && a.Y + a.H < image.Height, $"{a} inside {image.Width}x{image.Height}");
            // The strict comparisons demand at least one free column or row between two sprites:
            // one ending at x = 50 needs its neighbour to start at 51 or later.
            foreach (var b in rects.Where(b => b != a))
                Assert.True(a.X + a.W < b.X || b.X + b.W < a.X || a.Y + a.H < b.Y || b.Y + b.H < a.Y, $"{a} and {b} keep a clear gap");
        }
    }

    [Fact]
    public void Panel_edges_are_anti_aliased_and_its_middle_is_opaque_fill()
    {
        var list = SpriteList();
        var image = ImageResult.FromMemory(ArtRecipes.Make(Path.Combine(_folder, "kit.png.gen")), ColorComponents.RedGreenBlueAlpha);
        var rect = Sprite(list, "panel").GetProperty("Rect");
        int x0 = rect.GetProperty("X").GetInt32(), y0 = rect.GetProperty("Y").GetInt32();
        // The point (24, 20) lies between the insets of the 48 pixel panel, 16 to 32 across and 16
        // to 29 down, so neither border nor shadow can affect it.
        Assert.Equal(255, Alpha(image, x0 + 24, y0 + 20));
        // Across the rounded top-left corner's diagonal, coverage rises through partial values rather than jumping.
        var diagonal = Enumerable.Range(0, 16).Select(i => Alpha(image, x0 + 6 + i, y0 + 6 + i)).ToList();
        Assert.Contains(diagonal, a => a > 20 && a < 235);
        // The samples equal their sorted copy only if alpha never falls on the way in; equal
        // neighbours are allowed.
        Assert.Equal(diagonal.OrderBy(a => a), diagonal);
    }

    [Fact]
    public void The_padding_round_a_sprite_repeats_its_edge_pixels()
    {
        string file = PutKit("""{ "name": "sky", "picture": { "kind": "gradient", "size": [8, 16], "colors": ["#FF0000", "#0000FF"] } }""");
        var image = ImageResult.FromMemory(ArtRecipes.Make(file), ColorComponents.RedGreenBlueAlpha);
        static (byte, byte, byte, byte) Pixel(ImageResult image, int x, int y)
        {
            int i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
        }
        // The sprite sits at (2, 2): the column left of it and the row above it copy its edge, the gap beyond stays clear.
        Assert.Equal(Pixel(image, 2, 9), Pixel(image, 1, 9));
        Assert.Equal(Pixel(image, 5, 2), Pixel(image, 5, 1));
        Assert.Equal(Pixel(image, 2, 2), Pixel(image, 1, 1));
        Assert.Equal(0, Alpha(image, 0, 9));
        // The sprite is 8 wide from x = 2, so it covers columns 2 to 9. Column 10 may hold the
        // copied edge, and 11 is the first that must be clear.
        Assert.Equal(0, Alpha(image, 11, 9));
    }

    /// <summary>
    /// Each case breaks one rule and expects a fragment of the reason. In the second, the insets
    /// from radius 10 and shadow 6 come to at least 16 on each side, 32 in all, which is more than
    /// the size of 24.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "icon": { "size": 32, "glyph": "teapot" } }""", "unknown glyph \"teapot\"")]
    [InlineData("""{ "name": "x", "panel": { "size": 24, "radius": 10, "fill": "white", "shadow": 6 } }""", "no middle to stretch")]
    [InlineData("""{ "name": "x", "panel": { "size": 24, "fill": "seafoam" } }""", "neither a palette name")]
    [InlineData("""{ "name": "x", "icon": { "size": 32, "glyph": "play", "color": "white" } }, { "name": "x", "icon": { "size": 32, "glyph": "pin", "color": "white" } }""", "names the sprite \"x\" twice")]
    [InlineData("""{ "name": "x", "sticker": { } }""", "needs one of")]
    public void A_bad_kit_sprite_stops_the_build_naming_the_recipe(string sprites, string reason)
    {
        string file = PutKit(sprites);
        var error = Assert.Throws<PackInputException>(() => ArtRecipes.Make(file));
        Assert.Contains(reason, error.Reason);
        // The error has to carry the recipe's path, so whoever runs the build knows which file to
        // open.
        Assert.EndsWith("kit.png.gen", error.File);
    }
}
