/*
 * Indexes an archive's entries by name up front; Find answers from that index, and Read uses the
 * entry position stored in the slot.
 */
namespace Nexo.Assets;

internal sealed class ArchiveSource : IAssetSource
{
    private readonly BundleArchive _archive;
    private readonly Dictionary<string, AssetSlot[]> _byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Slots are built once, so a lookup allocates nothing.</summary>
    public ArchiveSource(BundleArchive archive)
    {
        _archive = archive;
        for (int i = 0; i < archive.Entries.Count; i++)
        {
            var entry = archive.Entries[i];
            var slot = new AssetSlot(i, entry.Name, entry.Kind);
            // Names differing only in case share one array in archive order: "Hero" then "hero"
            // gives two slots under one key.
            _byName[entry.Name] = _byName.TryGetValue(entry.Name, out var earlier) ? [.. earlier, slot] : [slot];
        }
    }

    public IReadOnlyList<AssetSlot> Find(string name) => _byName.GetValueOrDefault(name, []);

    public ReadOnlyMemory<byte>? Read(AssetSlot slot, out string error)
    {
        error = "";
        return _archive.GetPayload(slot.Id);
    }
}
