/*
 * Checks how a font name is turned into a file and how FontLibrary shares loaded fonts. The
 * locator tests build small folder trees under a temporary root, deleted in Dispose, while the
 * library test uses the fonts of the machine.
 */
using Nexo.Text;

namespace Nexo.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("nexo-fonts-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Builtin_name_takes_the_first_installed_usual_face()
    {
        // Both faces lie in the same nested folder, so the result shows the order of preference,
        // with Liberation ahead of DejaVu, as well as the search through subfolders. The odd
        // casing of "arial.TTF" shows that case is ignored.
        string system = Folder("system/truetype/nested");
        Touch(system, "DejaVuSans.ttf");
        Touch(system, "LiberationSans-Regular.ttf");
        var locator = new FontLocator([Folder("system")]);

        Assert.Equal(Path.Combine(system, "LiberationSans-Regular.ttf"), locator.Locate("arial.TTF"));
    }

    [Fact]
    public void Game_folder_is_searched_before_the_system_and_the_extension_is_optional()
    {
        string system = Folder("system");
        string game = Folder("game");
        Touch(system, "Title.ttf");
        Touch(Folder("game/Fonts"), "Title.otf");
        var locator = new FontLocator([system]);
        locator.AddGameFolder(game);

        // The game folder holds only an .otf, so the name with .ttf falls through to the system
        // folder.
        Assert.Equal(Path.Combine(system, "Title.ttf"), locator.Locate("Title.ttf"));
        Assert.Equal(Path.Combine(game, "Fonts", "Title.otf"), locator.Locate("Fonts/Title"));
    }

    [Fact]
    public void Missing_font_names_the_font_and_every_folder_searched()
    {
        // The "absent" folder is never created; it must not break the search, yet the message
        // still lists it.
        var locator = new FontLocator([Folder("system"), Path.Combine(_root, "absent")]);
        var error = Assert.Throws<FontNotFoundException>(() => locator.Locate("Nope.ttf"));
        Assert.Contains("\"Nope.ttf\"", error.Message);
        Assert.Contains(Path.Combine(_root, "absent"), error.Message);
        Assert.Throws<FontNotFoundException>(() => new FontLocator([]).Locate(FontLocator.BuiltinName));
    }

    /// <summary>
    /// An absolute path, a leading ".." and a ".." that climbs out halfway are refused with
    /// ArgumentException, and not reported as a missing font.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../secret.ttf")]
    [InlineData("Fonts/../../secret.ttf")]
    public void Names_that_leave_the_font_folders_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new FontLocator([Folder("system")]).Locate(name));
    }

    [Fact]
    public void Library_shares_one_font_per_file()
    {
        // Names that differ in case, or the built-in alias and the real file name, must lead to
        // the same Font object.
        Assert.Same(FontLibrary.Find("Arial.ttf"), FontLibrary.Find("ARIAL.ttf"));
        Assert.Same(FontLibrary.Builtin, FontLibrary.Find(Path.GetFileName(TestFonts.BuiltinPath)));
    }

    private string Folder(string relative) => Directory.CreateDirectory(Path.Combine(_root, relative)).FullName;

    /// <summary>
    /// Empty files are enough, because these tests only ask which path is chosen.
    /// </summary>
    private static void Touch(string folder, string name) => File.WriteAllBytes(Path.Combine(folder, name), []);
}
