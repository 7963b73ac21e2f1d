/*
 * Checks, in a temporary game folder, that saved scripts reach the callback as one batch, and only
 * during a Poll. The constructor writes the scripts before any watcher exists, so the test's own
 * edits are the changes under test, and Record keeps what each callback received.
 */
using Corvan.Player.Game;

namespace Corvan.Player.Tests.Game;

public sealed class ScriptWatcherTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("corvan-watch-").FullName;
    private readonly List<(string[] Scripts, string[] Templates)> _batches = [];

    public ScriptWatcherTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Lua", "UI", "Shop"));
        Directory.CreateDirectory(Path.Combine(_root, "Assets", "ui"));
        File.WriteAllText(Path.Combine(_root, "Lua", "UI", "Shop", "Shop.lua"), "return {}");
        File.WriteAllText(Path.Combine(_root, "Lua", "Lang.lua"), "return {}");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Saved_scripts_are_handed_on_once_by_script_name_after_the_edits_settle()
    {
        using var watcher = new ScriptWatcher(_root, "Lua", Record);

        File.WriteAllText(Path.Combine(_root, "Lua", "UI", "Shop", "Shop.lua"), "return { edited = true }");
        File.AppendAllText(Path.Combine(_root, "Lua", "Lang.lua"), "\n");
        File.WriteAllText(Path.Combine(_root, "Lua", "notes.txt"), "not a script");
        watcher.Poll();
        Assert.Empty(_batches);

        // File notifications arrive in their own time, so the test polls repeatedly for up to 10 s
        // instead of trusting one fixed wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (_batches.Count == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
            watcher.Poll();
        }
        // A second batch for the same edits would show up in this extra poll and fail
        // Assert.Single.
        Thread.Sleep(ScriptWatcher.SettleTime * 2);
        watcher.Poll();

        var batch = Assert.Single(_batches);
        // Names are relative to Lua, with forward slashes and no extension; notes.txt must not
        // appear.
        Assert.Equal(["Lang", "UI/Shop/Shop"], batch.Scripts.Order(StringComparer.Ordinal));
        Assert.Empty(batch.Templates);
    }

    private string? Record(IReadOnlyCollection<string> scripts, IReadOnlyCollection<string> templates)
    {
        _batches.Add(([.. scripts], [.. templates]));
        return null;
    }
}
