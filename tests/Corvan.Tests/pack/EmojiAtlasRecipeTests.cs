/*
 * Runs the emoji recipes through ArtRecipes.Make on small JSON files in a temporary folder. One
 * recipe draws the atlas picture, and the other names that atlas recipe and yields the text index
 * that EmojiIndexFile parses. The index is worked out from the atlas recipe, so PutAtlas has to
 * run before the index is made. One test leaves the folder aside and compares the demo game's
 * checked-in index with what its recipe makes.
 */
using System.Text;
using Corvan.Pack;
using Corvan.UI;
using StbImageSharp;

namespace Corvan.Tests.Pack;

public sealed class EmojiAtlasRecipeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so recipes written by one case are not seen
    /// by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("emoji-recipe").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Put(string name, string text)
    {
        string file = Path.Combine(_folder, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// With two dollar signs only double braces interpolate, so the JSON's own single braces stay
    /// literal. Two columns and two rows of 16-pixel cels make a 32 × 32 picture.
    /// </summary>
    private void PutAtlas(string cells) => Put("emoji.png.gen", $$"""
        { "emojiAtlas": { "cell": 16, "columns": 2, "rows": 2, "emoji": [ {{cells}} ] } }
        """);

    private const string TwoEmoji = """
        { "code": 1, "name": "smile", "cell": [0, 0], "shape": "smile", "color": "#f7c948" },
        { "code": 12, "name": "fish", "cell": [1, 1], "shape": "fish", "color": "#3fa7d6" }
        """;

    [Fact]
    public void The_index_gives_each_code_the_lower_left_corner_and_side_of_its_cel()
    {
        PutAtlas(TwoEmoji);
        byte[] index = ArtRecipes.Make(Put("emoji.txt.gen", """{ "emojiIndex": "emoji.png.gen" }"""));
        // Turns a problem the parser reports into a failed test, so a malformed line cannot pass
        // unnoticed.
        var parsed = EmojiIndexFile.Parse(Encoding.UTF8.GetString(index), (line, problem) => Assert.Fail($"{line}: {problem}"));
        // The recipe counts rows from the top, the index from the bottom. Cel (0, 0) starts at x =
        // 0/2 and y = 1 - 1/2 = 0.5, cel (1, 1) at x = 1/2 and y = 0; both sides are 16/32 = 0.5.
        Assert.Equal(new EmojiInfo(0, 0.5f, 0.5f), parsed["[^1^]"]);
        Assert.Equal(new EmojiInfo(0.5f, 0, 0.5f), parsed["[^12^]"]);
    }

    [Fact]
    public void The_atlas_is_square_and_each_picture_is_stored_bottom_row_first_in_its_cel()
    {
        PutAtlas(TwoEmoji);
        var image = ImageResult.FromMemory(ArtRecipes.Make(Path.Combine(_folder, "emoji.png.gen")), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((32, 32), (image.Width, image.Height));
        // Pixels are four bytes each, row after row, with alpha as the fourth.
        static int Alpha(ImageResult image, int x, int y) => image.Data[(y * image.Width + x) * 4 + 3];
        // Cel (0, 0) is the top-left of the picture grid: stored in the lower-left quarter; cel (1, 1) empty quarters stay clear.
        Assert.Equal(255, Alpha(image, 8, 24));
        // Both points are centres of cels without an emoji: cel (0, 1) lands around (8, 8) and cel
        // (1, 0) around (24, 24).
        Assert.Equal(0, Alpha(image, 8, 8));
        Assert.Equal(0, Alpha(image, 24, 24));
    }

    /// <summary>
    /// With two columns the valid ones are 0 and 1, so column 2 is the first one outside.
    /// </summary>
    [Theory]
    [InlineData("""{ "code": 3, "name": "far", "cell": [2, 0], "shape": "star", "color": "#ffffff" }""", "names cel (2, 0) outside the 2 × 2 atlas")]
    [InlineData("""{ "code": 3, "name": "a", "cell": [0, 0], "shape": "star", "color": "#ffffff" }, { "code": 3, "name": "b", "cell": [1, 0], "shape": "star", "color": "#ffffff" }""", "repeats the code 3")]
    [InlineData("""{ "code": 3, "name": "a", "cell": [0, 0], "shape": "teapot", "color": "#ffffff" }""", "unknown shape")]
    public void A_bad_emoji_line_stops_the_build_naming_the_recipe(string cells, string reason)
    {
        PutAtlas(cells);
        string index = Put("emoji.txt.gen", """{ "emojiIndex": "emoji.png.gen" }""");
        var error = Assert.Throws<PackInputException>(() => ArtRecipes.Make(index));
        Assert.Contains(reason, error.Reason);
        // The index was asked for, yet the error names the atlas recipe, since that is where the
        // bad entry has to be corrected.
        Assert.EndsWith("emoji.png.gen", error.File);
    }

    [Fact]
    public void The_development_copy_of_the_demo_index_is_what_its_recipe_makes()
    {
        string game = Path.Combine(RepositoryFolder.Root, "game");
        byte[] made = ArtRecipes.Make(Path.Combine(game, "Assets", "Emoji", "Output", "emoji.txt.gen"));
        // Compared byte for byte, so even a changed line ending counts as stale.
        Assert.True(made.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(game, "Resources", "emoji.txt"))),
            "game/Resources/emoji.txt is stale: copy the index the recipe makes (the text of Bundles/Linux/emoji/output/emoji.txt.bytes)");
    }

    [Fact]
    public void The_index_recipe_names_only_an_atlas_recipe_beside_it()
    {
        var error = Assert.Throws<PackInputException>(() => ArtRecipes.Make(Put("emoji.txt.gen", """{ "emojiIndex": "../elsewhere.png.gen" }""")));
        Assert.Contains("beside it", error.Reason);
    }
}
