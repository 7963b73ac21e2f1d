/*
 * Pins down the wire format of LengthTypePackage: a big-endian four-byte length that counts code
 * and body, a two-byte code, then the body. Packing is checked against literal bytes. Unpacking is
 * checked for what it hands out and also for what it leaves in the queue, because an incomplete
 * message must stay there untouched until later writes complete it. The last tests cover length
 * limits, where a violation throws but earlier messages are still delivered.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

public class LengthTypePackageTests
{
    private readonly LengthTypePackage _package = new();

    private static ByteArray Queue(params byte[] bytes)
    {
        var queue = new ByteArray();
        queue.Write(bytes);
        return queue;
    }

    [Fact]
    public void Pack_prepends_the_length_of_code_and_body_and_empties_the_source()
    {
        ByteArray staged = Queue(0x01, 0x02, 0x41, 0x42, 0x43);
        byte[]? framed = null;

        _package.Pack(staged, bytes => framed = bytes);

        // The length is 5: two code bytes plus three body bytes, without the four length bytes
        // themselves.
        Assert.Equal(new byte[] { 0, 0, 0, 5, 1, 2, 0x41, 0x42, 0x43 }, framed);
        Assert.Equal(0, staged.Length);
    }

    [Fact]
    public void Unpack_reads_a_negative_code_with_an_empty_body()
    {
        // Length 2 is the smallest valid value, a code alone; 0xFFFE read as a signed short is -2.
        var got = Frames.Unpack(_package, Queue(0, 0, 0, 2, 0xFF, 0xFE));
        Frames.Equal([(-2, [])], got);
    }

    [Fact]
    public void Partial_message_waits_whole_for_the_rest()
    {
        ByteArray queue = Queue(0, 0, 0, 5, 1, 2, 0x41);
        Assert.Empty(Frames.Unpack(_package, queue));
        // Nine bytes make the message whole and only seven are here, so not even the header may be
        // consumed.
        Assert.Equal(7, queue.Length);

        queue.Write([0x42, 0x43]);
        Frames.Equal([(0x0102, [0x41, 0x42, 0x43])], Frames.Unpack(_package, queue));
        Assert.Equal(0, queue.Length);
    }

    [Fact]
    public void Five_bytes_are_never_read_even_as_a_whole_length_field()
    {
        // The length field is complete, but reading starts only once all six header bytes are
        // present.
        ByteArray queue = Queue(0, 0, 0, 2, 0x10);
        Assert.Empty(Frames.Unpack(_package, queue));
        Assert.Equal(5, queue.Length);
    }

    [Fact]
    public void Two_whole_messages_come_out_and_a_started_third_stays()
    {
        byte[] third = Frames.Frame(3, [9, 9, 9]);
        ByteArray queue = Queue([.. Frames.Frame(1, [1]), .. Frames.Frame(2, []), .. third[..3]]);

        Frames.Equal([(1, [1]), (2, [])], Frames.Unpack(_package, queue));
        Assert.Equal(third[..3], queue.Read(queue.Length));
    }

    public static TheoryData<int, int> SplitPoints()
    {
        var data = new TheoryData<int, int>();
        // Two headers and bodies of 4 and 3 bytes make 19 bytes. Cuts run from 0 to 19 with second
        // >= first, giving 210 pairs, including those with empty chunks.
        int total = 2 * LengthTypePackage.HeaderSize + 4 + 3;
        for (int first = 0; first <= total; first++)
        for (int second = first; second <= total; second++)
            data.Add(first, second);
        return data;
    }

    /// <summary>Every way of cutting two messages into three chunks yields both, whole and in order.</summary>
    [Theory]
    [MemberData(nameof(SplitPoints))]
    public void Two_messages_survive_every_split_into_three_chunks(int first, int second)
    {
        byte[] stream = [.. Frames.Frame(0x0A0B, [1, 2, 3, 4]), .. Frames.Frame(-300, [5, 6, 7])];
        var queue = new ByteArray();
        var got = new List<(short, byte[])>();

        foreach (Range chunk in new[] { ..first, first..second, second.. })
        {
            queue.Write(stream[chunk]);
            // Unpacking after each chunk makes the queue carry partial messages from one call to
            // the next.
            got.AddRange(Frames.Unpack(_package, queue));
        }

        Frames.Equal([(0x0A0B, [1, 2, 3, 4]), (-300, [5, 6, 7])], got);
        Assert.Equal(0, queue.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(LengthTypePackage.DefaultMaxMessageSize + 1)]
    public void Length_outside_the_limits_fails_after_the_messages_before_it(int length)
    {
        byte[] bad = new byte[6];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bad, length);
        ByteArray queue = Queue([.. Frames.Frame(7, [1, 2]), .. bad]);
        var got = new List<(short, byte[])>();

        // The list is filled by a callback here because Frames.Unpack would lose its result when
        // the exception passes through.
        var e = Assert.Throws<PackageFormatException>(() => _package.Unpack(queue, (c, b) => got.Add((c, b))));

        Assert.Equal(length, e.LengthField);
        Frames.Equal([(7, [1, 2])], got);
    }

    [Fact]
    public void Maximum_message_size_is_a_setting()
    {
        var small = new LengthTypePackage(maxMessageSize: 10);
        // The limit counts the code: 8 body bytes plus 2 reach exactly 10, while 9 make 11 and
        // fail.
        Frames.Equal([(1, new byte[8])], Frames.Unpack(small, Queue(Frames.Frame(1, new byte[8]))));
        Assert.Throws<PackageFormatException>(() => Frames.Unpack(small, Queue(Frames.Frame(1, new byte[9]))));
    }
}
