/*
 * Checks the typed key-value store that keeps preferences in a JSON file. Most tests set values,
 * call Flush, then open a second KeyValueStore on the same path, because only a new instance shows
 * what really reached the disk. Others damage the file, interrupt a flush or block the folder, and
 * check what the store reports and what data remains. The test class creates a temporary folder
 * for each test case and deletes it in Dispose.
 */
namespace Nexo.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nexo-kvs").FullName;

    private string StorePath => Path.Combine(_folder, "Game.preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_survive_a_flush_and_reopen_with_their_types()
    {
        var store = new KeyValueStore(StorePath);
        store.SetFloat("BGMVol", 0.75f);
        store.SetInt("BGMMute", 1);
        store.SetString("name", "Grüße \"quoted\"");
        Assert.True(store.Flush());

        var reopened = new KeyValueStore(StorePath);

        Assert.Equal(0.75f, reopened.GetFloat("BGMVol"));
        Assert.Equal(1, reopened.GetInt("BGMMute"));
        Assert.Equal("Grüße \"quoted\"", reopened.GetString("name"));
    }

    /// <summary>
    /// The first three rows read a key under another type and the fourth a key that was never set,
    /// so all give -1. The last row is the control: the matching type gives the stored 3.
    /// </summary>
    [Theory]
    [InlineData("f", "int", -1)]
    [InlineData("i", "float", -1)]
    [InlineData("s", "int", -1)]
    [InlineData("missing", "int", -1)]
    [InlineData("i", "int", 3)]
    public void Reading_with_another_type_or_a_missing_key_gives_the_default(string key, string getter, float expected)
    {
        var store = new KeyValueStore(StorePath);
        store.SetFloat("f", 1.5f);
        store.SetInt("i", 3);
        store.SetString("s", "x");

        float actual = getter == "int" ? store.GetInt(key, -1) : store.GetFloat(key, -1);

        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_float_without_a_JSON_form_is_refused_so_the_next_flush_keeps_every_other_key(float value)
    {
        var store = new KeyValueStore(Path.Combine(_folder, "prefs.json"));
        store.SetFloat("kept", 2.5f);
        store.SetFloat("bad", 1f);

        // "bad" already holds 1, so the test can see that a refused value neither replaces the old
        // one nor spoils the following flush.
        var refusal = Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("bad", value));

        Assert.Contains("\"bad\"", refusal.Message);
        Assert.True(store.Flush());
        var reopened = new KeyValueStore(Path.Combine(_folder, "prefs.json"));
        Assert.Equal(2.5f, reopened.GetFloat("kept"));
        Assert.Equal(1f, reopened.GetFloat("bad"));
    }

    [Fact]
    public void Delete_and_delete_all_remove_keys_and_persist_the_removal()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Delete("a");
        Assert.False(store.Has("a"));
        Assert.True(store.Has("b"));
        // This flush puts b and c on disk, so the reopened store lacks b only if the flush after
        // DeleteAll rewrites the file.
        store.Flush();
        store.DeleteAll();
        store.Flush();

        Assert.False(new KeyValueStore(StorePath).Has("b"));
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_keeps_the_previous_store()
    {
        var store = new KeyValueStore(StorePath);
        store.SetInt("coins", 10);
        store.Flush();
        store.SetInt("coins", 99);
        // The hook runs once the temporary file is written but before it replaces the store, and
        // its exception leaves Flush. That is the state a crash at this point would leave behind.
        store.BeforeReplace = _ => throw new SimulatedCrash();

        Assert.Throws<SimulatedCrash>(() => store.Flush());
        Assert.True(File.Exists(StorePath + ".tmp"));

        // Opening the store reads the old file with 10 coins, not the 99 in the leftover temporary
        // file, and removes that leftover.
        var afterRestart = new KeyValueStore(StorePath);
        Assert.Equal(10, afterRestart.GetInt("coins"));
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// The rows are JSON cut short, an array at the top level, a fraction among the ints, a number
    /// among the strings, and text that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"coins\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": { \"coins\": 1.5 } }")]
    [InlineData("{ \"strings\": { \"name\": 5 } }")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_file_is_reported_kept_aside_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(StorePath, content);
        using var capture = new LogCapture();

        var store = new KeyValueStore(StorePath);

        Assert.False(store.Has("coins"));
        Assert.True(capture.Has(LogKind.Error, "corrupt"));
        // The damaged content is kept under ".corrupt", and the normal path must then accept a new
        // store.
        Assert.Equal(content, File.ReadAllText(StorePath + ".corrupt"));
        store.SetInt("coins", 5);
        Assert.True(store.Flush());
        Assert.Equal(5, new KeyValueStore(StorePath).GetInt("coins"));
    }

    [Fact]
    public void A_refused_write_is_logged_and_reported_as_failure()
    {
        using var capture = new LogCapture();
        // A plain file stands where the store's folder would have to be, so the write fails
        // whatever permissions the test runs with.
        string blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = new KeyValueStore(Path.Combine(blocker, "prefs.json"));
        store.SetInt("a", 1);

        Assert.False(store.Flush());
        Assert.True(capture.Has(LogKind.Error, "cannot write"));
    }

    [Fact]
    public void The_engine_store_is_one_file_per_product_under_the_writable_folder_and_flushed_at_shutdown()
    {
        var folders = new Folders(_folder, _folder, Path.Combine(_folder, "writable"), _folder);
        var runner = new HeadlessRunner(new EngineOptions { ProductName = "Pellora", Folders = folders });
        runner.Engine.Store.SetInt("level", 4);

        // The test never calls Flush itself, so the value can only reach the file through
        // Shutdown. The "writable" folder does not exist beforehand either.
        runner.Engine.Shutdown();

        string expected = Path.Combine(_folder, "writable", "Pellora.preferences.json");
        Assert.Equal(expected, runner.Engine.Store.FilePath);
        Assert.Equal(4, new KeyValueStore(expected).GetInt("level"));
    }

    private sealed class SimulatedCrash : Exception;
}
