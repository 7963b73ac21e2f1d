namespace Nexo.Assets;

/// <summary>
/// Assets as files under one folder, named by their relative path without the kind's extension.
/// Only files found by listing the folder are ever opened, so no name can reach outside it.
/// The listing is refreshed when a name is missed, so files added while the game runs are found.
/// </summary>
internal sealed class FolderSource : IAssetSource
{
    private readonly string _root;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _idByFile = new(StringComparer.Ordinal);
    private readonly List<string> _files = [];
    private Dictionary<string, AssetSlot[]> _byName = new(StringComparer.OrdinalIgnoreCase);

    // Hidden files (".DS_Store", editor backups) are no assets; unreadable subfolders are skipped, not fatal.
    private static readonly EnumerationOptions Listing = new() { RecurseSubdirectories = true, IgnoreInaccessible = true };

    public FolderSource(string root)
    {
        _root = Path.GetFullPath(root);
        Rescan();
    }

    public IReadOnlyList<AssetSlot> Find(string name)
    {
        lock (_gate)
        {
            if (_byName.TryGetValue(name, out var slots)) return slots;
            Rescan();
            return _byName.GetValueOrDefault(name, []);
        }
    }

    public ReadOnlyMemory<byte>? Read(AssetSlot slot, out string error)
    {
        string file;
        lock (_gate) file = _files[slot.Id];
        try
        {
            error = "";
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private void Rescan()
    {
        var byName = new Dictionary<string, List<AssetSlot>>(StringComparer.OrdinalIgnoreCase);
        List<(string File, string Relative)> files;
        try
        {
            files = Directory.Exists(_root)
                ? Directory.EnumerateFiles(_root, "*", Listing)
                    .Select(file => (File: file, Relative: Path.GetRelativePath(_root, file).Replace(Path.DirectorySeparatorChar, '/')))
                    .OrderBy(file => file.Relative, StringComparer.Ordinal)
                    .ToList()
                : [];
        }
        catch (IOException)
        {
            // The folder changed while it was listed; the previous listing stays until the next miss.
            return;
        }
        foreach (var (file, relative) in files)
        {
            string fileName = Path.GetFileName(relative);
            string name = relative[..^fileName.Length] + AssetKinds.StripKindExtension(fileName);
            if (!AssetNames.IsValid(name)) continue;
            if (!_idByFile.TryGetValue(file, out int id))
            {
                id = _files.Count;
                _files.Add(file);
                _idByFile[file] = id;
            }
            if (!byName.TryGetValue(name, out var list)) byName[name] = list = [];
            list.Add(new AssetSlot(id, name, AssetKinds.FromFileName(fileName)));
        }
        _byName = byName.ToDictionary(pair => pair.Key, pair => pair.Value.ToArray(), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Every file as (asset name, kind, full path), for writing the folder into an archive.</summary>
    public IEnumerable<(string Name, AssetKind Kind, string File)> All()
    {
        lock (_gate)
        {
            Rescan();
            return _byName.Values.SelectMany(slots => slots).OrderBy(slot => slot.Id)
                .Select(slot => (slot.Name, slot.Kind, _files[slot.Id])).ToList();
        }
    }
}
