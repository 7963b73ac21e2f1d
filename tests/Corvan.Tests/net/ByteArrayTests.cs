/*
 * Checks the byte queue ByteArray: bytes leave in the order they were written, Insert counts from
 * the first unread byte, and a read that asks for too much takes nothing.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

public class ByteArrayTests
{
    [Fact]
    public void Reads_come_out_in_write_order_across_growth_and_compaction()
    {
        var queue = new ByteArray();
        var expected = new List<byte>();
        // The fixed seed repeats the same chunk sizes on each run, so a failure can be reproduced.
        // The list beside the queue is the model it is compared with.
        var random = new Random(7);
        int next = 0;
        for (int round = 0; round < 400; round++)
        {
            byte[] chunk = Enumerable.Range(0, random.Next(0, 900)).Select(_ => (byte)next++).ToArray();
            queue.Write(chunk);
            expected.AddRange(chunk);
            // The upper bound of Next is exclusive; the + 1 lets a round drain the queue
            // completely.
            int take = random.Next(0, queue.Length + 1);
            Assert.Equal(expected.Take(take), queue.Read(take));
            expected.RemoveRange(0, take);
            Assert.Equal(expected.Count, queue.Length);
        }
        Assert.Equal(expected, queue.Read(queue.Length));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Insert_places_bytes_at_the_index(int index)
    {
        var queue = new ByteArray();
        queue.Write([9, 9, 0, 1, 2, 3, 4]);
        // Reading two bytes first moves the start of the queue away from the start of its storage.
        // Index 2 must then give 0, 1, 200, 201, 2, 3, 4, and index 5 appends.
        queue.Read(2);

        queue.Insert(index, [200, 201]);

        var expected = new List<byte> { 0, 1, 2, 3, 4 };
        expected.InsertRange(index, [200, 201]);
        Assert.Equal(expected, queue.Read(queue.Length));
    }

    [Fact]
    public void Reading_more_than_stored_fails_and_removes_nothing()
    {
        var queue = new ByteArray();
        queue.Write([1, 2, 3]);

        var e = Assert.Throws<InvalidOperationException>(() => queue.Read(4));
        Assert.Equal("length error: don't have so many bytes to read", e.Message);
        Assert.Equal(new byte[] { 1, 2, 3 }, queue.Read(3));
    }
}
