/*
 * Tests ByteBlockBuffer, a ring of fixed-size blocks with a Writer and a Reader cursor, each made
 * of a node and a position in it. Writing adds blocks only when none is free for reuse, and
 * reading stops where the writer stands.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

public class ByteBlockBufferTests
{
    private static byte[] Bytes(int count, int first = 0) => Enumerable.Range(first, count).Select(i => (byte)i).ToArray();

    [Fact]
    public void Writing_past_blocks_grows_the_ring_and_reads_back_in_order()
    {
        var buffer = new ByteBlockBuffer(4);
        buffer.WriteAllBytes(Bytes(10));

        // Ten bytes in blocks of four fill two blocks and put two bytes in a third.
        Assert.Equal((3, 2), (buffer.Count, buffer.Writer.Position));
        Assert.Same(buffer.LinkedList.Last, buffer.Writer.Node);
        Assert.Equal(Bytes(10), buffer.ReadAllBytes());
        Assert.Same(buffer.Writer.Node, buffer.Reader.Node);
        Assert.Equal(2, buffer.Reader.Position);
    }

    [Fact]
    public void Writer_reuses_blocks_the_reader_has_left()
    {
        var buffer = new ByteBlockBuffer(4);
        buffer.WriteAllBytes(Bytes(10));
        buffer.ReadAllBytes();

        buffer.WriteAllBytes(Bytes(9, 50));

        // Two of the nine bytes fit in the writer's current block; the other seven go into the two
        // blocks already read, so Count stays 3.
        Assert.Equal(3, buffer.Count);
        Assert.Equal(Bytes(9, 50), buffer.ReadAllBytes());
    }

    [Fact]
    public void Reader_cannot_overtake_the_writer_in_one_block()
    {
        var buffer = new ByteBlockBuffer(8);
        buffer.WriteAllBytes(Bytes(3));

        var e = Assert.Throws<InvalidOperationException>(() => buffer.Reader.MovePosition(4));
        Assert.Equal("When in same node, Reader's position must not large than Writer's postion", e.Message);
        // The exception does not undo the move: the reader stands at 4, past the writer at 3.
        Assert.Equal(4, buffer.Reader.Position);
        Assert.Equal(5, buffer.Writer.GetHowManyCountCanWriteInThisBlock());
    }

    [Theory]
    [InlineData(true, "Writer position error")]
    [InlineData(false, "Reader position error")]
    public void Cursor_moves_past_a_block_end_fail(bool writer, string message)
    {
        var buffer = new ByteBlockBuffer(4);
        // The writer is still at 0 in the same block, so the reader's message shows that the block
        // end is checked before the writer's position.
        Action move = writer ? () => buffer.Writer.MovePosition(5) : () => buffer.Reader.MovePosition(5);
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(move).Message);
    }
}
