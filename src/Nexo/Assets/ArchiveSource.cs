namespace Nexo.Assets;

internal sealed class ArchiveSource(BundleArchive archive) : IAssetSource
{
    public IReadOnlyList<AssetSlot> Find(string name)
    {
        var found = archive.FindAll(name);
        if (found.IsEmpty) return [];
        var slots = new AssetSlot[found.Length];
        for (int i = 0; i < found.Length; i++)
        {
            var entry = archive.Entries[found[i]];
            slots[i] = new AssetSlot(found[i], entry.Name, entry.Kind);
        }
        return slots;
    }

    public ReadOnlyMemory<byte>? Read(AssetSlot slot, out string error)
    {
        error = "";
        return archive.GetPayload(slot.Id);
    }
}
