/*
 * Runs the icon recipes through ArtRecipes.Make: one draws named icons into an atlas picture, the
 * other lists the cells as sprites by reading that atlas recipe. Most tests write small recipes
 * into a temporary folder, with PutAtlas going first because the sprite recipe refers to its file.
 * Pictures are decoded again and judged by single pixels, and bad recipes by the reason and file
 * of the exception. The last test uses the demo game itself and matches its tables against its
 * atlas.
 */
using System.Text.Json;
using Corvan.Pack;
using Corvan.Resource;
using StbImageSharp;

namespace Corvan.Tests.Pack;

public sealed class IconRecipesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("icon-recipe").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Put(string name, string text)
    {
        string file = Path.Combine(_folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// No row count is given: it follows from the icons, so three in two columns need two rows, and
    /// 32-pixel cells then make a 64 × 64 picture.
    /// </summary>
    private string PutAtlas(string icons, int columns = 2) => Put("icons.png.gen", $$"""
        { "iconAtlas": { "cell": 32, "columns": {{columns}}, "icons": [ {{icons}} ] } }
        """);

    /// <summary>
    /// Order matters, since icons fill cells from left to right and then downwards: the rod and the
    /// fish share the first row and the corn starts the second. Only the corn has a badge.
    /// </summary>
    private const string ThreeIcons = """
        { "name": "rod_pine", "shape": "rod", "color": "#ddb77e", "accent": "#5a3520" },
        { "name": "fish_perch", "shape": "fish", "color": "#7d9a2e" },
        { "name": "bait_corn", "shape": "corn", "color": "#f7c948", "badge": "#e4eef2" }
        """;

    /// <summary>
    /// Asks for four channels whatever the PNG holds, which is what lets Alpha step four bytes a
    /// pixel.
    /// </summary>
    private static ImageResult Image(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

    private static int Alpha(ImageResult image, int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];

    [Fact]
    public void The_sprite_list_names_each_cell_after_its_icon_row_by_row()
    {
        PutAtlas(ThreeIcons);
        byte[] made = ArtRecipes.Make(Put("icons.spriteatlas.gen", """{ "Texture": "icons.png", "iconSprites": "icons.png.gen" }"""));
        using var json = JsonDocument.Parse(made);
        Assert.Equal("icons.png", json.RootElement.GetProperty("Texture").GetString());
        var sprites = json.RootElement.GetProperty("Sprites").EnumerateArray()
            .Select(s => (s.GetProperty("Name").GetString(), s.GetProperty("Rect").GetProperty("X").GetInt32(), s.GetProperty("Rect").GetProperty("Y").GetInt32(),
                s.GetProperty("Rect").GetProperty("Width").GetInt32()))
            .ToArray();
        // The corn has index 2: column 2 % 2 = 0 and row 2 / 2 = 1, hence X 0 and Y 32. Y grows
        // downwards, as in the decoded picture.
        Assert.Equal([("rod_pine", 0, 0, 32), ("fish_perch", 32, 0, 32), ("bait_corn", 0, 32, 32)], sprites);
    }

    [Fact]
    public void The_atlas_holds_whole_rows_of_cells_with_smooth_edges_and_clear_space_around_each_picture()
    {
        var image = Image(ArtRecipes.Make(PutAtlas(ThreeIcons)));
        Assert.Equal((64, 64), (image.Width, image.Height));
        // The fish's body covers its cell's middle; its cell's corners stay clear; the empty fourth cell is clear.
        Assert.Equal(255, Alpha(image, 32 + 14, 16));
        Assert.Equal(0, Alpha(image, 33, 1));
        // Here i walks one cell: i % 32 is the column and i / 32 the row, both shifted by 32 to
        // reach the fourth cell.
        Assert.All(Enumerable.Range(0, 32 * 32), i => Assert.Equal(0, Alpha(image, 32 + i % 32, 32 + i / 32)));
        // Anti-aliased: the fish's cell has many partly covered pixels, not just on or off.
        int partial = Enumerable.Range(0, 32 * 32).Count(i => Alpha(image, 32 + i % 32, i / 32) is > 20 and < 235);
        Assert.True(partial > 40, $"only {partial} partly covered pixels");
        // A badge is a disc behind the picture: the corn's cell is covered near its rim, not at its corner.
        Assert.Equal(255, Alpha(image, 2 + 1, 32 + 16));
        Assert.Equal(0, Alpha(image, 0, 32));
        // Clear pixels beside drawn ones carry their neighbours' colour, so smooth sampling does not darken edges.
        var blackEdges = Enumerable.Range(0, 64 * 64).Where(i => image.Data[i * 4 + 3] == 0 && image.Data[i * 4] + image.Data[i * 4 + 1] + image.Data[i * 4 + 2] == 0
            && Neighbours(i % 64, i / 64).Any(n => Alpha(image, n.X, n.Y) > 128));
        Assert.Empty(blackEdges);
    }

    /// <summary>
    /// Yields up to eight surrounding pixels, three at a corner. The bound of 64 is the size of the
    /// three-icon atlas, so a larger picture would need another.
    /// </summary>
    private static IEnumerable<(int X, int Y)> Neighbours(int x, int y) =>
        from dy in new[] { -1, 0, 1 } from dx in new[] { -1, 0, 1 }
        where (dx, dy) != (0, 0) && x + dx is >= 0 and < 64 && y + dy is >= 0 and < 64
        select (x + dx, y + dy);

    /// <summary>
    /// The last case shows that a name is held to a small set of characters, so a path cannot serve
    /// as one.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "a", "shape": "rod", "color": "#ffffff" }, { "name": "a", "shape": "reel", "color": "#ffffff" }""", "repeats the name \"a\"")]
    [InlineData("""{ "name": "a", "shape": "teapot", "color": "#ffffff" }""", "unknown shape \"teapot\"")]
    [InlineData("""{ "name": "a", "shape": "rod", "color": "white" }""", "\"color\" must be a colour")]
    [InlineData("""{ "name": "a", "shape": "rod", "color": "#ffffff", "badge": "#12" }""", "\"badge\" must be a colour")]
    [InlineData("""{ "name": "../a", "shape": "rod", "color": "#ffffff" }""", "only letters, digits")]
    public void A_bad_icon_stops_the_build_naming_the_recipe(string icons, string reason)
    {
        string atlas = PutAtlas(icons);
        var error = Assert.Throws<PackInputException>(() => ArtRecipes.Make(atlas));
        Assert.Contains(reason, error.Reason);
        Assert.EndsWith("icons.png.gen", error.File);
    }

    /// <summary>
    /// The texture's name has to be the atlas recipe's without .gen, so icons.png.gen allows only
    /// icons.png. The atlas is written in all three cases, so the last fails purely because it
    /// names a file that is not there.
    /// </summary>
    [Theory]
    [InlineData("""{ "Texture": "other.png", "iconSprites": "icons.png.gen" }""", "\"Texture\" must be \"icons.png\"")]
    [InlineData("""{ "Texture": "icons.png", "iconSprites": "../icons.png.gen" }""", "beside it")]
    [InlineData("""{ "Texture": "icons.png", "iconSprites": "missing.png.gen" }""", "does not exist")]
    public void The_sprite_recipe_names_only_the_atlas_recipe_beside_it_and_its_texture(string recipe, string reason)
    {
        PutAtlas(ThreeIcons);
        var error = Assert.Throws<PackInputException>(() => ArtRecipes.Make(Put("icons.spriteatlas.gen", recipe)));
        Assert.Contains(reason, error.Reason);
    }

    [Theory]
    [InlineData("Items.txt")]
    [InlineData("Shop.txt")]
    [InlineData("Fish.txt")]
    [InlineData("Spots.txt")]
    public void Every_icon_a_demo_table_names_is_drawn_by_the_demo_atlas(string table)
    {
        string game = Path.Combine(RepositoryFolder.Root, "game");
        using var sprites = JsonDocument.Parse(ArtRecipes.Make(Path.Combine(game, "Assets", "ui", "icons.spriteatlas.gen")));
        var names = sprites.RootElement.GetProperty("Sprites").EnumerateArray().Select(s => s.GetProperty("Name").GetString()).ToHashSet();
        var rows = TabFile.LoadFromBytes(File.ReadAllBytes(Path.Combine(game, "Setting", table)), table).Rows;
        // Assert.All passes on an empty list, so a table that yielded no rows would otherwise look
        // like a success.
        Assert.NotEmpty(rows);
        // An icon name in a table row must equal a sprite name exactly; adding a row with a new
        // icon means drawing it in the atlas recipe too.
        Assert.All(rows, row => Assert.Contains(row.GetString("Icon"), names));
    }
}
