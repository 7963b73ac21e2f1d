/*
 * Walks a font file's headers in the order their sizes become known, so that each read rests on a
 * length check made before it. Validate picks the font to use and hands its start to CheckFont,
 * which gathers the table directory into a dictionary and passes the found ranges to the checks
 * for character map, kerning and glyph locations. Nothing is kept between calls, and a failed
 * check ends the walk with an InvalidDataException built by Invalid. Font.FromBytes runs this
 * first and gives the returned offset to CreateFont.
 */
using System.Buffers.Binary;

namespace Nexo.Text;

/// <summary>
/// Bounds checks on a TrueType/OpenType file before the rasteriser sees it. The rasteriser reads
/// table offsets and glyph locations unchecked, so a truncated or hostile file would read outside
/// the buffer and take the process down; here every table it looks up, the glyph location table
/// and the character map records are checked to lie inside the file.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"

    /// <summary>Returns the offset of the first font in the file; throws <see cref="InvalidDataException"/> otherwise.</summary>
    public static int Validate(ReadOnlySpan<byte> data, string name)
    {
        int fontStart = 0;
        // Sixteen bytes cover the tag, the font count at 8 and the first font's offset at 12;
        // shorter data falls through to CheckFont with start 0.
        if (data.Length >= 16 && ReadU32(data, 0) == Collection)
        {
            if (ReadU32(data, 8) == 0) throw Invalid(name, "the collection holds no font");
            fontStart = CheckedOffset(data, ReadU32(data, 12), 12, name);
        }
        CheckFont(data, fontStart, name);
        return fontStart;
    }

    private static void CheckFont(ReadOnlySpan<byte> data, int start, string name)
    {
        if (data.Length - start < 12) throw Invalid(name, "the file is too short");
        uint version = ReadU32(data, start);
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff))
            throw Invalid(name, "it is not a TrueType or OpenType font");
        int tableCount = ReadU16(data, start + 4);
        // Computed as long so the sum cannot overflow. With start 0 and 10 tables the directory
        // needs 12 + 160 = 172 bytes; passing this makes the record reads below stay in range.
        if (start + 12L + 16L * tableCount > data.Length) throw Invalid(name, "the table directory is cut off");

        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < tableCount; i++)
        {
            int record = start + 12 + 16 * i;
            string tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            uint offset = ReadU32(data, record + 8);
            uint length = ReadU32(data, record + 12);
            // Offsets count from the start of the file, even inside a collection. The sum is
            // 64-bit because 0xFFFFFFF0 + 0x20 would wrap to 0x10 in 32 bits and pass; it also
            // makes the int casts below lossless.
            if ((ulong)offset + length > (ulong)data.Length) throw Invalid(name, $"table '{tag}' lies outside the file");
            // For a repeated tag the first record wins.
            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        // The minimum lengths cover the fixed fields read below, such as the two bytes at 50 in
        // head and at 34 in hhea. A minimum of 0 marks a table whose needed size depends on a
        // count held elsewhere.
        var head = Require(tables, "head", 54, name);
        var hhea = Require(tables, "hhea", 36, name);
        var maxp = Require(tables, "maxp", 6, name);
        var hmtx = Require(tables, "hmtx", 0, name);
        var cmap = Require(tables, "cmap", 4, name);

        int metricsCount = ReadU16(data, hhea.Offset + 34);
        if (hmtx.Length < 4L * metricsCount) throw Invalid(name, "the horizontal metrics are cut off");
        CheckCharacterMap(data, cmap, name);
        if (tables.TryGetValue("kern", out var kern)) CheckKerning(data, kern, name);

        // Outlines in a CFF table do not use glyf and loca, so those are required only without it.
        // The tag is four characters long, trailing space included.
        if (tables.ContainsKey("CFF ")) return;
        var glyf = Require(tables, "glyf", 0, name);
        var loca = Require(tables, "loca", 0, name);
        int glyphCount = ReadU16(data, maxp.Offset + 4);
        bool longOffsets = ReadU16(data, head.Offset + 50) != 0;
        CheckGlyphLocations(data, loca, glyf, glyphCount, longOffsets, name);
    }

    private static void CheckCharacterMap(ReadOnlySpan<byte> data, (int Offset, int Length) cmap, string name)
    {
        int count = ReadU16(data, cmap.Offset + 2);
        if (4L + 8L * count > cmap.Length) throw Invalid(name, "the character map directory is cut off");
        for (int i = 0; i < count; i++)
        {
            // The offset is the second half of the 8-byte record and counts from the start of
            // cmap, not of the file.
            uint subtable = ReadU32(data, cmap.Offset + 4 + 8 * i + 4);
            if (subtable + 4L > cmap.Length) throw Invalid(name, "a character map lies outside its table");
        }
    }

    private static void CheckKerning(ReadOnlySpan<byte> data, (int Offset, int Length) kern, string name)
    {
        // Only the first format-0 subtable is read, as a sorted pair list of 6 bytes a pair.
        if (kern.Length < 4) throw Invalid(name, "table 'kern' is too short");
        // A table without subtables is valid and may be shorter than the 18 bytes needed before
        // the first pair.
        if (ReadU16(data, kern.Offset + 2) == 0) return;
        if (kern.Length < 18) throw Invalid(name, "table 'kern' is too short");
        int pairs = ReadU16(data, kern.Offset + 10);
        if (18L + 6L * pairs > kern.Length) throw Invalid(name, "the kerning pairs are cut off");
    }

    private static void CheckGlyphLocations(
        ReadOnlySpan<byte> data, (int Offset, int Length) loca, (int Offset, int Length) glyf,
        int glyphCount, bool longOffsets, string name)
    {
        int entrySize = longOffsets ? 4 : 2;
        // There is one entry more than there are glyphs, as each glyph ends where the next begins:
        // 100 glyphs with short offsets need 202 bytes.
        if ((glyphCount + 1L) * entrySize > loca.Length) throw Invalid(name, "the glyph locations are cut off");
        for (int i = 0; i <= glyphCount; i++)
        {
            // Short entries store half the offset, so 500 means byte 1000.
            long location = longOffsets
                ? ReadU32(data, loca.Offset + 4 * i)
                : 2L * ReadU16(data, loca.Offset + 2 * i);
            // A location equal to the table's length is allowed, since the last entry marks the
            // end of the last glyph.
            if (location > glyf.Length) throw Invalid(name, "a glyph lies outside the glyph table");
        }
    }

    private static (int Offset, int Length) Require(
        Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength, string name)
    {
        if (!tables.TryGetValue(tag, out var table)) throw Invalid(name, $"table '{tag.Trim()}' is missing");
        if (table.Length < minLength) throw Invalid(name, $"table '{tag.Trim()}' is too short");
        return table;
    }

    private static int CheckedOffset(ReadOnlySpan<byte> data, uint offset, int needed, string name)
    {
        if ((ulong)offset + (ulong)needed > (ulong)data.Length) throw Invalid(name, "the collection points outside the file");
        return (int)offset;
    }

    private static uint ReadU32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);

    private static ushort ReadU16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);

    private static InvalidDataException Invalid(string name, string reason) =>
        new($"Font \"{name}\" cannot be read: {reason}.");
}
