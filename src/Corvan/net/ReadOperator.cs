/*
 * Advances the read cursor through a ring of byte blocks under Locker, checking it against the
 * block size and, in a shared block, the writer's position.
 */
namespace Corvan.Net;

public sealed class ReadOperator(ByteBlockBuffer buffer, LinkedListNode<byte[]> node) : ByteBlockOperator(buffer, node)
{
    /// <remarks>The position has already moved when an error is raised.</remarks>
    public void MovePosition(int length)
    {
        lock (Locker)
        {
            Position += length;
            int size = ByteBlockBuffer.Size;
            if (Position > size) throw new InvalidOperationException("Reader position error");
            WriteOperator writer = ByteBlockBuffer.Writer;
            if (ByteBlockBuffer.IsReaderAndWriterInSameNode() && Position > writer.Position)
                throw new InvalidOperationException("When in same node, Reader's position must not large than Writer's postion");
            // Reaching the end steps on at once: with Size 8, position 5 plus 3 becomes 0 in the
            // next block.
            if (Position == size)
            {
                Position = 0;
                ReaderNodeMove();
            }
        }
    }

    public void ReaderNodeMove()
    {
        lock (Locker) Node = NextInRing();
    }

    public int GetHowManyCountCanReadInThisBlock()
    {
        lock (Locker)
        {
            // In a shared block the writer bounds the count: writer at 6 and reader at 2 leave 4.
            int end = ByteBlockBuffer.IsReaderAndWriterInSameNode() ? ByteBlockBuffer.Writer.Position : ByteBlockBuffer.Size;
            return end - Position;
        }
    }
}
