/*
 * Opens a bundle held in memory and finds its assets by name. TryOpen checks the header, walks the
 * index once and calls the private constructor only if every check passed. FindAll then turns a
 * name into entry indices, and GetPayload turns an index into bytes. Neither repeats the checks,
 * so a new index field needs its check in TryOpen. Payloads are views of the caller's memory, not
 * copies, so those bytes must stay unchanged while the archive is in use.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nexo.Assets;

/// <summary>
/// A validated view of one bundle file. Opening checks everything the index claims against the bytes
/// (sizes, bounds, names, kinds, duplicates) so that reading a payload afterwards cannot fail.
/// Immutable and safe to read from any thread.
/// </summary>
public sealed class BundleArchive
{
    /// <summary>
    /// Begins at the payload region, so entry offsets apply without adding header or index size.
    /// </summary>
    private readonly ReadOnlyMemory<byte> _payloads;
    private readonly BundleEntry[] _entries;
    private readonly Dictionary<string, int[]> _byName;

    private BundleArchive(ReadOnlyMemory<byte> payloads, BundleEntry[] entries)
    {
        _payloads = payloads;
        _entries = entries;
        // Grouping and dictionary need the same comparer: if grouping were case-sensitive, "Icon"
        // and "icon" would form two groups and the second key would throw.
        _byName = entries
            .Select((entry, index) => (entry.Name, index))
            .GroupBy(pair => pair.Name, StringComparer.OrdinalIgnoreCase)
            .ToDictionary(group => group.Key, group => group.Select(pair => pair.index).ToArray(), StringComparer.OrdinalIgnoreCase);
    }

    public IReadOnlyList<BundleEntry> Entries => _entries;

    /// <summary>
    /// One entry is enough to test because TryOpen refuses a mix of scenes and other assets; an
    /// empty bundle gives false.
    /// </summary>
    public bool IsSceneBundle => _entries.Length > 0 && _entries[0].Kind == AssetKind.Scene;

    /// <summary>Entries of that name in index order (several when the kinds differ); empty when none.</summary>
    public ReadOnlySpan<int> FindAll(string name) => _byName.TryGetValue(name, out var found) ? found : [];

    /// <summary>
    /// Expects an index from FindAll or a position in Entries.
    /// </summary>
    public ReadOnlyMemory<byte> GetPayload(int entryIndex)
    {
        var entry = _entries[entryIndex];
        return _payloads.Slice(entry.Offset, entry.Length);
    }

    /// <summary>Null and the reason in <paramref name="error"/> when the bytes are no valid bundle.</summary>
    public static BundleArchive? TryOpen(ReadOnlyMemory<byte> bytes, out string error)
    {
        var span = bytes.Span;
        if (span.Length < BundleFormat.HeaderSize)
            return Fail(out error, $"truncated: {span.Length} bytes is shorter than the {BundleFormat.HeaderSize}-byte header");
        if (!span[..4].SequenceEqual(BundleFormat.Magic)) return Fail(out error, "not a bundle (bad magic)");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != BundleFormat.Version) return Fail(out error, $"unsupported bundle version {version}");
        if (BinaryPrimitives.ReadUInt16LittleEndian(span[6..]) != 0) return Fail(out error, "unknown header flags");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(span[8..]);
        uint indexLength = BinaryPrimitives.ReadUInt32LittleEndian(span[12..]);
        uint payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(span[16..]);
        // Added as long because two u32 lengths can overflow 32 bits. An index of 33 bytes and
        // payloads of 100 need a file of exactly 20 + 33 + 100 = 153. Equality with the span's
        // length also proves that both lengths fit an int for the casts below.
        long expected = (long)BundleFormat.HeaderSize + indexLength + payloadLength;
        if (expected != span.Length)
            return Fail(out error, expected > span.Length
                ? $"truncated: the header promises {expected} bytes, the file has {span.Length}"
                : $"the header promises {expected} bytes, the file has {span.Length} (trailing data)");
        // Bounding the count by the index size keeps a lying header from forcing a huge allocation.
        if (count > indexLength / BundleFormat.MinEntrySize) return Fail(out error, $"the index cannot hold {count} entries");

        var index = span.Slice(BundleFormat.HeaderSize, (int)indexLength);
        var entries = new BundleEntry[count];
        var keys = new HashSet<(string, AssetKind)>(NameKindComparer.Instance);
        int position = 0;
        for (int i = 0; i < count; i++)
        {
            // The fixed fields take 11 bytes, one less than MinEntrySize, which counts a one-byte
            // name. An entry with an empty name therefore gets past this test and is refused by
            // AssetNames.Validate.
            if (index.Length - position < BundleFormat.MinEntrySize - 1) return Fail(out error, $"index entry {i} is cut short");
            var kind = (AssetKind)index[position];
            int nameLength = BinaryPrimitives.ReadUInt16LittleEndian(index[(position + 1)..]);
            position += 3;
            // The 8 covers the offset and length fields that follow the name.
            if (index.Length - position < nameLength + 8) return Fail(out error, $"index entry {i} is cut short");
            string name;
            try
            {
                // This encoding throws on malformed bytes; Encoding.UTF8 would put replacement
                // characters in the name instead.
                name = new UTF8Encoding(false, true).GetString(index.Slice(position, nameLength));
            }
            catch (DecoderFallbackException)
            {
                return Fail(out error, $"index entry {i} has a name that is not UTF-8");
            }
            position += nameLength;
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(index[position..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(index[(position + 4)..]);
            position += 8;

            string? nameProblem = AssetNames.Validate(name);
            if (nameProblem is not null) return Fail(out error, $"index entry {i}: {nameProblem}");
            if (!Enum.IsDefined(kind)) return Fail(out error, $"asset \"{name}\" has unknown kind {(int)kind}");
            // In a 100-byte region, offset 90 with length 10 passes and length 11 fails. Passing
            // also means both values fit the int casts below.
            if ((long)offset + length > payloadLength)
                return Fail(out error, $"asset \"{name}\" claims bytes {offset}..{(long)offset + length} of a {payloadLength}-byte payload region");
            if (!keys.Add((name, kind))) return Fail(out error, $"asset \"{name}\" of kind {kind} appears twice");
            // Entry 0 is already stored when i is 1 or more, and it sets the group that all later
            // entries must match.
            if (i > 0 && (kind == AssetKind.Scene) != (entries[0].Kind == AssetKind.Scene))
                return Fail(out error, "the bundle mixes scenes and other assets");
            entries[i] = new BundleEntry(name, kind, (int)offset, (int)length);
        }
        // Catches index bytes left over after the promised number of entries.
        if (position != index.Length) return Fail(out error, $"the index is {index.Length} bytes but its entries use {position}");

        error = "";
        return new BundleArchive(bytes.Slice(BundleFormat.HeaderSize + (int)indexLength), entries);
    }

    /// <summary>
    /// Lets each check set the reason and return null in one statement.
    /// </summary>
    private static BundleArchive? Fail(out string error, string reason)
    {
        error = reason;
        return null;
    }
}
