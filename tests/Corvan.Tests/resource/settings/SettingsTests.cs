/*
 * Checks the settings classes and the table module beneath them: loading on first access,
 * reloading into existing records, and failing on bad or missing files. The shared instances and
 * the table cache are static, so each test opens a SettingsHost, which empties them, and writes
 * its tables before the first access. A first load is strict about keys repeated between files,
 * while a reload lets the later file win.
 */
using Corvan.Resource;

namespace Corvan.Tests.Resource.Settings;

[Collection(GlobalStateCollection.Name)]
public sealed class SettingsTests
{
    private const string Head = "Id\tValue\nstring\tstring\n";

    [Fact]
    public void Game_configuration_reads_both_files_and_a_key_in_both_fails_only_the_first_load()
    {
        using var host = new SettingsHost();
        host.Write("GameConfig/#Base.bytes", Head + "Speed\t1\nName\t\n");
        host.Write("GameConfig/#TSV.bytes", Head + "Speed\t2\n");

        // The first access loads both files, and "Speed" is in each, so the second file is named
        // in the error.
        var error = Assert.Throws<InvalidOperationException>(() => GameConfigSettings.Get("Speed"));
        Assert.Equal("DuplicateKey, Class: GameConfigSettings, File: GameConfig/#TSV.bytes, Key: Speed", error.Message);

        var settings = GameConfigSettings.Shared;
        int reloads = 0;
        GameConfigSettings.OnReload += Count;
        try
        {
            // The same files load this time: "Speed" is overwritten by the second file and ends as
            // "2".
            settings.ReloadAll();
        }
        finally
        {
            GameConfigSettings.OnReload -= Count;
        }
        Assert.Equal(1, reloads);
        // The failed first load is not counted as a reload.
        Assert.Equal(1, GameConfigSettings.ReloadCount);
        Assert.Equal("2", GameConfigSettings.Get("Speed")!.Value);
        // An empty cell reads as an empty string; only an unknown key gives null.
        Assert.Equal("", GameConfigSettings.Get("Name")!.Value);
        Assert.Null(GameConfigSettings.Get("Nope"));
        // Three rows hold two distinct keys, "Speed" and "Name".
        Assert.Equal(2, GameConfigSettings.GetAll().Length);
        void Count() => reloads++;
    }

    [Fact]
    public void A_reload_refills_the_same_records_and_keeps_keys_that_left_the_tables()
    {
        using var host = new SettingsHost();
        host.Write("SceneConfig.bytes", "Id\tValue\tColor\nstring\tstring\tstring\nsky\tkey_sky\t#88CCFF\nsea\tkey_sea\t#0044AA\n");
        // Header-only tables give the game configuration something valid to read when all settings
        // are reloaded.
        host.Write("GameConfig/#Base.bytes", Head);
        host.Write("GameConfig/#TSV.bytes", Head);
        var sky = SceneConfigSettings.Get("sky")!;
        Assert.Equal("key_sky", sky.Value.Origin);
        // No language table is written, so the value keeps its key but has no translation.
        Assert.Null(sky.Value.Translated);
        Assert.Equal("#88CCFF", sky.Color);

        host.Write("SceneConfig.bytes", "Id\tValue\tColor\nstring\tstring\tstring\nsky\tkey_sky2\t#FFFFFF\n", update: true);
        SettingsManager.AllSettingsReload();
        // The record object is refilled, not replaced, so code that holds it sees the new colour.
        // "sea" has left the table but keeps its old values.
        Assert.Same(sky, SceneConfigSettings.Get("sky"));
        Assert.Equal("#FFFFFF", sky.Color);
        Assert.Equal("#0044AA", SceneConfigSettings.Get("sea")!.Color);
    }

    [Fact]
    public void Reload_with_a_string_parses_it_once_per_configured_path()
    {
        using var host = new SettingsHost();
        var settings = GameConfigSettings.Shared;
        // Two paths are configured, so the text is parsed twice. The second pass meets the same
        // keys and overwrites them, leaving two records rather than four.
        settings.ReloadAllWithString(Head + "a\t1\nb\t2\n");
        Assert.Equal(2, settings.Count);
        Assert.Equal("2", GameConfigSettings.Get("b")!.Value);
    }

    /// <summary>
    /// The cases are a row with too few cells, a key repeated within one file, and a table without
    /// its type line.
    /// </summary>
    [Theory]
    [InlineData(Head + "Speed\n", "needed")]
    [InlineData(Head + "a\t1\na\t2\n", "DuplicatedKey - a")]
    [InlineData("Id\tValue\n", "MetaLineNull - ")]
    public void A_bad_game_configuration_fails_the_load(string baseText, string message)
    {
        using var host = new SettingsHost();
        host.Write("GameConfig/#Base.bytes", baseText);
        host.Write("GameConfig/#TSV.bytes", Head);
        var error = Assert.ThrowsAny<Exception>(() => GameConfigSettings.GetInstance());
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_missing_settings_file_fails_the_assertion()
    {
        using var host = new SettingsHost();
        using var log = new LogCapture();
        var error = Assert.Throws<InvalidOperationException>(() => SettingModule.Get("Nope.txt", true));
        Assert.StartsWith("Assert Failed! Load setting failed: Nope.txt", error.Message);
    }

    [Fact]
    public void The_module_caches_by_path_and_a_custom_reader_replaces_the_file()
    {
        using var host = new SettingsHost();
        host.Write("t.txt", Head + "a\t1\n");
        var first = SettingModule.Get("t.txt", true);
        Assert.Same(first, SettingModule.Get("t.txt", true));
        // Passing false bypasses the cached table and parses the file again.
        Assert.NotSame(first, SettingModule.Get("t.txt", false));

        // The reader uses the path it receives as the row key, so finding the row "t.txt" proves
        // which path was passed. Disposing the host clears this static hook.
        SettingModule.CustomLoadSetting = path => System.Text.Encoding.UTF8.GetBytes(Head + path + "\tcustom\n");
        Assert.Equal("custom", SettingModule.Get("t.txt", false).GetRow("t.txt")!.GetString("Value"));
    }
}
