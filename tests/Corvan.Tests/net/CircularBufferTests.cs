/*
 * Tests CircularBuffer, a fixed-size ring with a read and a write position and a state telling
 * which of them is ahead. Data enters through Write, or by filling Array directly and committing
 * with MoveWritePosition; it leaves through ReadAll or MoveReadPosition. The state matters because
 * equal positions occur both in an empty ring and in a full one. Refused operations must leave
 * counts and positions as they were.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

public class CircularBufferTests
{
    private static byte[] Bytes(int count, int first = 0) => Enumerable.Range(first, count).Select(i => (byte)i).ToArray();

    /// <summary>
    /// Returns an empty ring with both positions moved to the given slot, by writing that many
    /// bytes and skipping them, so that tests can start near the end of the storage.
    /// </summary>
    private static CircularBuffer<byte> RingAt(int size, int position)
    {
        var ring = new CircularBuffer<byte>(size);
        ring.Write(Bytes(position));
        ring.MoveReadPosition(position);
        return ring;
    }

    [Fact]
    public void New_ring_is_empty_with_every_slot_free()
    {
        var ring = new CircularBuffer<byte>(8);
        Assert.Equal((0, 8, State.WriteAhead), (ring.HowManyCanRead, ring.HowManyCanWrite, ring.EState));
        Assert.Empty(ring.ReadAll());
    }

    [Fact]
    public void Write_past_the_end_wraps_and_reads_back_in_order()
    {
        var ring = RingAt(8, 6);
        ring.Write(Bytes(5, 100));

        // From slot 6 of 8, two bytes fit before the end and three wrap to slots 0 to 2. The write
        // position, 3, is then behind the read position, 6, which is the ReadAhead state.
        Assert.Equal(new byte[] { 100, 101 }, ring.Array[6..8]);
        Assert.Equal(new byte[] { 102, 103, 104 }, ring.Array[0..3]);
        Assert.Equal((3, State.ReadAhead, 5), (ring.WritePosition, ring.EState, ring.HowManyCanRead));
        Assert.Equal(Bytes(5, 100), ring.ReadAll());
        Assert.Equal((3, 3), (ring.ReadPosition, ring.WritePosition));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void Filling_the_ring_exactly_keeps_every_element(int start)
    {
        var ring = RingAt(8, start);
        ring.Write(Bytes(8, 50));

        // Eight bytes bring the write position back to where it started, level with the read
        // position, yet the ring must report 8 readable and not 0.
        Assert.Equal((8, 0), (ring.HowManyCanRead, ring.HowManyCanWrite));
        Assert.Throws<InvalidOperationException>(() => ring.Write([1]));
        Assert.Equal(Bytes(8, 50), ring.ReadAll());
        Assert.Equal((0, 8), (ring.HowManyCanRead, ring.HowManyCanWrite));
    }

    [Fact]
    public void Receive_into_an_empty_ring_at_zero_may_fill_it_whole()
    {
        var ring = new CircularBuffer<byte>(8);
        // Array exposes the live storage: bytes placed there become readable only once
        // MoveWritePosition commits them.
        Bytes(8, 9).CopyTo(ring.Array, ring.WritePosition);
        ring.MoveWritePosition(8);

        Assert.Equal(Bytes(8, 9), ring.ReadAll());
    }

    [Theory]
    [InlineData(0, 9, "Length is large than array's capacity")]
    [InlineData(2, 3, "Read length large than data's length")]
    public void Reading_too_much_fails_out_of_range_and_changes_nothing(int stored, int length, string message)
    {
        var ring = new CircularBuffer<byte>(8);
        ring.Write(Bytes(stored));

        // Nine exceeds both the capacity and the stored count, and the capacity message shows
        // which check comes first. StartsWith is used because this exception type can append the
        // parameter name to its message.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => ring.MoveReadPosition(length));
        Assert.StartsWith(message, e.Message);
        Assert.Equal((stored, 0), (ring.HowManyCanRead, ring.ReadPosition));
    }

    [Theory]
    [InlineData(0, 9, "Length is large than array's capacity")]
    [InlineData(6, 3, "Write length large than space")]
    public void Committing_too_much_fails_and_changes_nothing(int stored, int length, string message)
    {
        var ring = new CircularBuffer<byte>(8);
        ring.Write(Bytes(stored));

        // With six of eight slots taken, two are free and a commit of three is refused.
        var e = Assert.Throws<InvalidOperationException>(() => ring.MoveWritePosition(length));
        Assert.Equal(message, e.Message);
        Assert.Equal((stored, stored), (ring.HowManyCanRead, ring.WritePosition));
    }

    [Fact]
    public void Write_of_more_than_the_free_space_copies_nothing()
    {
        var ring = RingAt(8, 5);
        ring.Write(Bytes(3, 7));
        // Array is the live storage, so the comparison needs a copy taken beforehand. The ring
        // holds three bytes in slots 5 to 7, leaving five free for a write of six.
        byte[] before = (byte[])ring.Array.Clone();

        var e = Assert.Throws<InvalidOperationException>(() => ring.Write(Bytes(6, 200)));
        Assert.Equal("Can not write so many data to array", e.Message);
        Assert.Equal(before, ring.Array);
        Assert.Equal((3, 5, 0), (ring.HowManyCanRead, ring.ReadPosition, ring.WritePosition));
    }

    [Fact]
    public void Dispose_drops_the_storage()
    {
        var ring = new CircularBuffer<byte>(8);
        ring.Dispose();
        Assert.Throws<ObjectDisposedException>(() => ring.Array);
    }
}
