/*
 * Checks how GameFolder.Open picks the first scene and which faults it reports as a
 * UsageException, and how DefaultGameFolder.Find searches upwards. The test runner makes a new
 * instance for each case, so each one starts with its own empty temporary folder, which Dispose
 * deletes. A test fills that folder through Write and only then opens it.
 */
using Corvan.Player.Cli;
using Corvan.Player.Game;

namespace Corvan.Player.Tests.Game;

public sealed class GameFolderTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-folder-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void First_scene_is_the_ordinal_first_scene_file()
    {
        // Ordinal, not culture order: a culture-aware sort would put "start" first.
        Write("scenes/start.scene.json", "{}");
        // 'T' (84) sorts before 's' (115) by character code, so Title must win.
        Write("scenes/Title.scene.json", "{}");
        // Sorts ahead of both scenes, so it would be picked if the file ending were not checked.
        Write("scenes/A.txt", "");

        Assert.Equal(Path.Combine(_root, "scenes", "Title.scene.json"), GameFolder.Open(_root).FirstScene);
    }

    [Fact]
    public void Manifest_names_the_first_scene()
    {
        // Without the manifest this scene would be the one chosen, which shows that the manifest
        // takes precedence.
        Write("scenes/a.scene.json", "{}");
        Write("levels/start.scene.json", "{}");
        Write("game.json", """{ "scene": "levels/start.scene.json" }""");

        Assert.Equal(Path.Combine(_root, "levels", "start.scene.json"), GameFolder.Open(_root).FirstScene);
    }

    [Theory]
    [InlineData(null, null, "no scene in")]
    [InlineData("game.json", "{ not json", "cannot read")]
    [InlineData("game.json", """{ "title": "x" }""", "must name the first scene")]
    [InlineData("game.json", """{ "scene": "../outside.scene.json" }""", "outside the game folder")]
    [InlineData("game.json", """{ "scene": "scenes/missing.scene.json" }""", "scene not found")]
    public void Unusable_folders_are_usage_errors(string? file, string? content, string expected)
    {
        // The row with a null file leaves the folder empty.
        if (file is not null) Write(file, content!);

        var error = Assert.Throws<UsageException>(() => GameFolder.Open(_root));
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Missing_folder_is_a_usage_error()
    {
        var error = Assert.Throws<UsageException>(() => GameFolder.Open(Path.Combine(_root, "nope")));
        Assert.StartsWith("no such game folder", error.Message);
    }

    [Fact]
    public void Default_folder_is_found_above_the_start_folder()
    {
        Write("game/scenes/a.scene.json", "{}");
        // Three levels below the root, so the search has to climb past folders that hold no game.
        string deep = Directory.CreateDirectory(Path.Combine(_root, "src", "bin", "Debug")).FullName;

        Assert.Equal(Path.Combine(_root, "game"), DefaultGameFolder.Find(deep, "/"));
    }

    private void Write(string relative, string content)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
    }
}
