/*
 * Checks the game's built-in resources, which are read from a loose folder during development or
 * from one packed archive otherwise. GameResources writes a small sample folder and Open turns it
 * into either form, so the same lookups run against both. Assets are asked for by path without
 * extension, and the requested type chooses between files that share that path. Further tests
 * cover choosing the mode, refused paths, caching until Unload, and bad input.
 */
using Nexo.Assets;
using Nexo.Rendering;

namespace Nexo.Tests.Assets;

public class BuiltinResourcesTests
{
    /// <summary>
    /// The caller owns the folder and disposes it. ui/icon exists as a picture and as a text on
    /// purpose, so that only the requested type can tell them apart.
    /// </summary>
    private static TempFolder GameResources()
    {
        var folder = new TempFolder();
        folder.Write("AppConfigs.txt", "[Corvan]\nIsLoadAssetBundle=1\n");
        folder.Write("Setting/Items.tsv", "Id\tName\n");
        folder.Write("ui/icon.png", Fixtures.Png);
        folder.Write("ui/icon.txt", "not the picture");
        folder.Write("Emoji/Output/emoji.txt", "smile\t1");
        return folder;
    }

    public static TheoryData<bool> BothModes => new() { false, true };

    private static BuiltinResources Open(TempFolder folder, bool archive)
    {
        if (!archive) return BuiltinResources.FromFolder(folder.Path);
        // The archive goes beside the folder, not into it, so it is not among the files being
        // packed. The folder's own name in front keeps archives of different tests apart.
        string file = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + BuiltinResources.ArchiveFileName);
        BuiltinResources.WriteArchive(folder.Path, file);
        var resources = BuiltinResources.FromArchive(file)!;
        // Deleted before anything is loaded, so later loads must not have to open the archive by
        // its path again.
        File.Delete(file);
        return resources;
    }

    [Theory]
    [MemberData(nameof(BothModes))]
    public void Path_without_extension_finds_the_asset_of_the_asked_type(bool archive)
    {
        using var folder = GameResources();
        var resources = Open(folder, archive);

        Assert.Equal(archive, resources.IsArchive);
        Assert.StartsWith("[Corvan]", resources.Load<TextAsset>("AppConfigs")!.Text);
        // The file is Setting/Items.tsv, so the lookup has to ignore case.
        Assert.Equal("Id\tName\n", resources.Load<TextAsset>("setting/items")!.Text);
        Assert.Equal(4, resources.Load<Texture>("ui/icon")!.Width);
        Assert.Equal("not the picture", resources.Load<TextAsset>("ui/icon")!.Text);
        Assert.Equal(new SpriteRect(0, 0, 4, 2), resources.Load<Sprite>("ui/icon")!.Rect);
        Assert.NotNull(resources.Load("Emoji/Output/emoji"));
        // Paths are given without the extension; with it, the same asset is not found.
        Assert.Null(resources.Load("Emoji/Output/emoji.txt"));
        Assert.Null(resources.Load("missing"));
    }

    [Theory]
    [MemberData(nameof(BothModes))]
    public void Mode_picks_the_folder_or_the_packaged_archive(bool development)
    {
        using var data = new TempFolder();
        data.Write(BuiltinResources.FolderName + "/AppConfigs.txt", "[Corvan]");
        var folders = new Folders(data.Path, Path.Combine(data.Path, "Packaged"), data.Path, data.Path);
        // Both sources exist side by side with the same content, so only the flag decides which
        // one is used, and IsArchive shows the choice.
        BuiltinResources.WriteArchive(Path.Combine(data.Path, BuiltinResources.FolderName), Path.Combine(folders.Packaged, BuiltinResources.ArchiveFileName));

        var resources = BuiltinResources.ForMode(folders, development)!;

        Assert.Equal(!development, resources.IsArchive);
        Assert.Equal("[Corvan]", resources.Load<TextAsset>("AppConfigs")!.Text);
    }

    /// <summary>
    /// The rows cover a step to the parent, an absolute path and a backslash as separator.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("ui\\icon")]
    public void Path_that_could_leave_the_folder_is_refused_with_one_log_line(string path)
    {
        using var folder = GameResources();
        File.WriteAllText(Path.Combine(folder.Path, "..", "secret.txt"), "outside");
        var resources = BuiltinResources.FromFolder(Path.Combine(folder.Path, "ui"));
        using var log = new LogCapture();

        Assert.Null(resources.Load(path));

        // Null alone could also mean a missing asset, so the log line is what shows that the path
        // was refused.
        Assert.Contains("refused", log.SingleError().Text);
        File.Delete(Path.Combine(folder.Path, "..", "secret.txt"));
    }

    [Fact]
    public void Development_folder_sees_new_files_and_reads_again_after_unload()
    {
        using var folder = GameResources();
        var resources = BuiltinResources.FromFolder(folder.Path);
        var first = resources.Load<TextAsset>("AppConfigs")!;
        // The file changes while its asset is loaded. Load keeps returning the first object until
        // Unload drops it, and only then reads the new text.
        folder.Write("AppConfigs.txt", "changed");
        folder.Write("late.txt", "added later");

        Assert.Same(first, resources.Load<TextAsset>("AppConfigs"));
        Assert.True(resources.Unload(first));
        Assert.True(first.IsDestroyed);
        Assert.Equal("changed", resources.Load<TextAsset>("AppConfigs")!.Text);
        // The file was written after the folder was opened, so a file list taken once at the start
        // would miss it.
        Assert.Equal("added later", resources.Load<TextAsset>("late")!.Text);
        // An object that did not come from here gives false, not an exception.
        Assert.False(resources.Unload(new object()));
    }

    [Fact]
    public void Bad_file_stops_the_archive_and_is_named()
    {
        using var folder = GameResources();
        // The extension promises a texture but the content is a GIF, so packing must stop and name
        // the file.
        folder.Write("ui/broken.png", "GIF89a, not a PNG");

        var e = Assert.Throws<ArgumentException>(() => BuiltinResources.WriteArchive(folder.Path, Path.Combine(folder.Path, "..", "x.bytes")));

        Assert.Contains("broken.png", e.Message);
        Assert.Contains("not a PNG", e.Message);
    }

    [Fact]
    public void Missing_or_corrupt_archive_gives_null_and_one_log_line()
    {
        using var folder = GameResources();
        string corrupt = folder.Write("bad.bytes", [1, 2, 3]);
        using var log = new LogCapture();

        Assert.Null(BuiltinResources.FromArchive(Path.Combine(folder.Path, "absent.bytes")));
        Assert.Null(BuiltinResources.FromArchive(corrupt));

        Assert.Equal(2, log.Errors().Count);
        // Index 1 belongs to the second call: three bytes are too few for an archive and are
        // reported as truncated, while the absent file made the first line.
        Assert.Contains("truncated", log.Errors()[1].Text);
    }
}
