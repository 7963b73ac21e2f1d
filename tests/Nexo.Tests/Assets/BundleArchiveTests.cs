/*
 * Checks that BundleArchive reads back what BundleWriter writes, and that both refuse bad input:
 * the writer by throwing ArgumentException, the reader by returning null with a reason in its out
 * parameter. The corruption cases build a valid bundle, change it and open the result. Their fixed
 * offsets rest on the bundle layout: a 20-byte header, then index entries of kind, name length,
 * name, payload offset and payload length. A change to that layout means changing these offsets
 * too.
 */
using System.Buffers.Binary;
using System.Text;
using Nexo.Assets;

namespace Nexo.Tests.Assets;

public class BundleArchiveTests
{
    /// <summary>
    /// The payloads differ in length (5 bytes and 4), so a reader that mixed up the two entries
    /// would show.
    /// </summary>
    private static byte[] TwoAssetBundle() => new BundleWriter()
        .AddText("readme.txt", AssetKind.Text, "hello")
        .Add("blob", AssetKind.Bytes, [1, 2, 3, 4])
        .ToArray();

    [Fact]
    public void Written_bundle_reads_back_every_name_kind_and_payload()
    {
        var archive = BundleArchive.TryOpen(TwoAssetBundle(), out string error);

        Assert.NotNull(archive);
        Assert.Equal("", error);
        // Entries keep the order and spelling of the Add calls, while the lookup below ignores
        // case: "README.TXT" finds "readme.txt".
        Assert.Equal([("readme.txt", AssetKind.Text), ("blob", AssetKind.Bytes)], archive.Entries.Select(e => (e.Name, e.Kind)));
        Assert.Equal("hello", Encoding.UTF8.GetString(archive.GetPayload(archive.FindAll("README.TXT")[0]).Span));
        Assert.Equal([1, 2, 3, 4], archive.GetPayload(archive.FindAll("blob")[0]).ToArray());
        Assert.True(archive.FindAll("missing").IsEmpty);
    }

    [Fact]
    public void One_name_may_carry_several_kinds_but_not_one_kind_twice()
    {
        // The duplicate check takes name and kind together and ignores case, so "ICON" as Text
        // clashes with "icon" as Text, while "icon" as Bytes does not.
        var writer = new BundleWriter().AddText("icon", AssetKind.Text, "a").Add("icon", AssetKind.Bytes, [1]);

        Assert.Equal(2, BundleArchive.TryOpen(writer.ToArray(), out _)!.FindAll("icon").Length);
        var e = Assert.Throws<ArgumentException>(() => writer.AddText("ICON", AssetKind.Text, "b"));
        Assert.Contains("added twice", e.Message);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/rooted")]
    [InlineData("a//b")]
    [InlineData("a/./b")]
    [InlineData("c:\\windows")]
    [InlineData("")]
    public void Writer_refuses_names_that_could_leave_the_archive(string name)
    {
        Assert.Throws<ArgumentException>(() => new BundleWriter().Add(name, AssetKind.Bytes, [1]));
    }

    [Fact]
    public void Writer_keeps_scenes_apart_from_other_assets()
    {
        // One scene beside one other asset is enough to throw.
        Assert.Throws<ArgumentException>(() => new BundleWriter().AddText("a", AssetKind.Scene, "{}").AddText("b", AssetKind.Text, ""));
        Assert.True(BundleArchive.TryOpen(new BundleWriter().AddText("a", AssetKind.Scene, "{}").ToArray(), out _)!.IsSceneBundle);
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change to a bundle whose one asset is the
    /// text "ab/c", and a fragment the error must contain. In that bundle the kind is byte 20 and
    /// the name starts at byte 23, so dots in bytes 23 and 24 turn the name into "../c". The length
    /// 0xFFFF_FFF0 is -16 as a signed int, so a bounds check in signed 32-bit arithmetic would let
    /// it through.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Corruptions => new()
    {
        { "empty file", _ => [], "truncated" },
        { "cut in the header", b => b[..10], "truncated" },
        { "cut in the payloads", b => b[..^2], "truncated" },
        { "trailing bytes", b => [.. b, 0], "trailing data" },
        { "wrong magic", b => Patch(b, 0, (byte)'X'), "bad magic" },
        { "future version", b => PatchU16(b, 4, 9), "version 9" },
        { "count beyond the index", b => PatchU32(b, 8, 1_000_000), "cannot hold" },
        { "offset past the payloads", b => PatchU32(b, FirstEntryOffsetField(b), 1000), "claims bytes" },
        { "length past the payloads", b => PatchU32(b, FirstEntryOffsetField(b) + 4, 0xFFFF_FFF0), "claims bytes" },
        { "unknown kind", b => Patch(b, 20, 200), "unknown kind" },
        { "name that escapes", b => Patch(Patch(b, 23, (byte)'.'), 24, (byte)'.'), "'..'" },
        { "name that is no UTF-8", b => Patch(b, 23, 0xFF), "not UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Corrupt_bytes_are_refused_with_the_reason(string label, Func<byte[], byte[]> corrupt, string reason)
    {
        var archive = BundleArchive.TryOpen(corrupt(new BundleWriter().AddText("ab/c", AssetKind.Text, "payload").ToArray()), out string error);

        Assert.Null(archive);
        Assert.True(error.Contains(reason), $"{label}: {error}");
    }

    [Fact]
    public void Index_length_that_disagrees_with_its_entries_is_refused()
    {
        // Move one byte from the index to the payload region: the file length still adds up.
        var bytes = TwoAssetBundle();
        uint indexLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        uint payloadLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16));
        // A check of the total file length still passes here, so the refusal has to come from
        // comparing the index with its entries. The wording is left open: any reason that is not
        // empty will do.
        bytes = PatchU32(PatchU32(bytes, 12, indexLength + 1), 16, payloadLength - 1);

        Assert.Null(BundleArchive.TryOpen(bytes, out string error));
        Assert.NotEqual("", error);
    }

    [Fact]
    public void Written_file_replaces_the_old_one_whole()
    {
        string path = Path.Combine(Path.GetTempPath(), "nexo-writer-" + Guid.NewGuid().ToString("N"), "b.bytes");
        try
        {
            // The first file is much longer than the second, so bytes left over from it would make
            // the second unreadable as trailing data. The directory does not exist yet, so
            // WriteToFile has to create it.
            new BundleWriter().AddText("a", AssetKind.Text, new string('x', 1000)).WriteToFile(path);
            new BundleWriter().AddText("b", AssetKind.Text, "y").WriteToFile(path);

            var archive = BundleArchive.TryOpen(File.ReadAllBytes(path), out _);
            Assert.Equal("b", Assert.Single(archive!.Entries).Name);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    /// <summary>
    /// Skips the header, then the entry's kind byte and two-byte name length, then the name. For
    /// "ab/c" that is 20 + 3 + 4 = 27, and the payload length field follows at 31.
    /// </summary>
    private static int FirstEntryOffsetField(byte[] bytes) => 20 + 3 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(21));

    /// <summary>
    /// Changes a copy, so calls can be nested and the input array stays as it was.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] PatchU16(byte[] bytes, int at, ushort value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] PatchU32(byte[] bytes, int at, uint value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
