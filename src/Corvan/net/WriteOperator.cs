namespace Corvan.Net;

public sealed class WriteOperator(ByteBlockBuffer buffer, LinkedListNode<byte[]> node) : ByteBlockOperator(buffer, node)
{
    /// <remarks>The position has already moved when an error is raised.</remarks>
    public void MovePosition(int length)
    {
        lock (Locker)
        {
            Position += length;
            int size = ByteBlockBuffer.Size;
            if (Position > size) throw new InvalidOperationException("Writer position error");
            if (Position == size)
            {
                Position = 0;
                WriterNodeMove();
            }
        }
    }

    /// <summary>Moves onto the next block in ring order, inserting a new one rather than running onto the reader's.</summary>
    public void WriterNodeMove()
    {
        lock (Locker)
        {
            LinkedListNode<byte[]> next = NextInRing();
            Node = next != ByteBlockBuffer.Reader.Node
                ? next
                : ByteBlockBuffer.LinkedList.AddAfter(Node, ByteBlockBuffer.CreateBlock());
        }
    }

    public int GetHowManyCountCanWriteInThisBlock()
    {
        lock (Locker) return ByteBlockBuffer.Size - Position;
    }
}
