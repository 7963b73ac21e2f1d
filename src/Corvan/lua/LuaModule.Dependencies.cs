namespace Corvan.Lua;

public sealed partial class LuaModule
{
    // The scripts running now, innermost last, and for each script the scripts that imported it while
    // they ran: what a live reload must run again when a shared script changes.
    private readonly Stack<string> _running = new();
    private readonly Dictionary<string, HashSet<string>> _importedBy = new(StringComparer.Ordinal);

    /// <summary>
    /// <paramref name="changed"/> and every script that imported one of them, directly or through others,
    /// while it ran.
    /// </summary>
    public HashSet<string> ScriptsUsing(IEnumerable<string> changed)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(changed);
        while (pending.TryPop(out string? script))
        {
            if (!found.Add(script) || !_importedBy.TryGetValue(script, out var importers)) continue;
            foreach (string importer in importers) pending.Push(importer);
        }
        return found;
    }

    private void NoteImport(string relative)
    {
        if (!_running.TryPeek(out string? importer) || importer == relative) return;
        if (!_importedBy.TryGetValue(relative, out var importers)) _importedBy[relative] = importers = new HashSet<string>(StringComparer.Ordinal);
        importers.Add(importer);
    }
}
