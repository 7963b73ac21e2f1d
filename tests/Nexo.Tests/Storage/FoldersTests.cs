/*
 * Checks how the four engine folders are chosen: defaults, overrides from the command line, and
 * names derived from a product. WithCommandLine returns the resulting folders and hands back the
 * arguments it did not use.
 */
namespace Nexo.Tests.Storage;

public class FoldersTests
{
    private static readonly Folders Defaults = new("/install", "/install/Packaged", "/home/me/.local/share/Game", "/tmp/Game");

    /// <summary>
    /// An option takes its path either as the next argument or after "=", and the rows mix both
    /// forms. A folder that no option names keeps its default.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--writable-folder", "/w" }, "/install", "/install/Packaged", "/w", "/tmp/Game")]
    [InlineData(new[] { "--packaged-folder=/p", "--temporary-folder", "/t" }, "/install", "/p", "/home/me/.local/share/Game", "/t")]
    [InlineData(new[] { "--data-folder", "/d", "--writable-folder=/w" }, "/d", "/install/Packaged", "/w", "/tmp/Game")]
    public void Command_line_options_override_single_folders(string[] arguments, string data, string packaged, string writable, string temporary)
    {
        var folders = Defaults.WithCommandLine(arguments, out var remaining);

        Assert.Equal((data, packaged, writable, temporary), (folders.InstallationData, folders.Packaged, folders.Writable, folders.Temporary));
        Assert.Empty(remaining);
    }

    [Fact]
    public void Other_arguments_are_returned_in_order()
    {
        // Only the option and its value are taken out; "--frames" is not a folder option, so it
        // stays together with its "3".
        Defaults.WithCommandLine(["run", "--writable-folder", "/w", "game/", "--frames", "3"], out var remaining);
        Assert.Equal(["run", "game/", "--frames", "3"], remaining);
    }

    [Theory]
    [InlineData("--writable-folder")]
    [InlineData("--writable-folder=")]
    public void A_folder_option_without_a_path_is_an_error(string argument)
    {
        var error = Assert.Throws<ArgumentException>(() => Defaults.WithCommandLine([argument], out _));
        Assert.Contains("--writable-folder", error.Message);
    }

    /// <summary>
    /// Separators turn into underscores, so "../../etc" becomes the single name ".._.._etc"; ".."
    /// and blank names fall back to "Nexo".
    /// </summary>
    [Theory]
    [InlineData("Pellora", "Pellora")]
    [InlineData("../../etc", ".._.._etc")]
    [InlineData("..", "Nexo")]
    [InlineData("  ", "Nexo")]
    public void Product_folders_are_one_plain_folder_name(string product, string expectedName)
    {
        var folders = Folders.ForProduct(product);
        Assert.Equal(expectedName, Path.GetFileName(folders.Writable));
        Assert.Equal(expectedName, Path.GetFileName(folders.Temporary));
    }
}
