/*
 * Queues bytes between a write cursor and a read cursor that start on one shared block.
 * WriteAllBytes fills the writer's block piece by piece through the cursor's MovePosition;
 * ReadAllBytes copies whatever lies between the cursors and brings the reader level with the
 * writer. Both hold Locker, which the cursors share, and nested calls take it again, as Lock
 * allows on one thread.
 */
namespace Corvan.Net;

/// <summary>
/// Byte store made of fixed-size blocks linked in a ring. The writer never runs onto the reader's
/// block: it inserts a new block instead, so the buffer only grows, one block at a time.
/// </summary>
public sealed class ByteBlockBuffer : IByteBlockBuffer
{
    internal readonly Lock Locker = new();

    public ByteBlockBuffer(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        LinkedListNode<byte[]> first = LinkedList.AddFirst(CreateBlock());
        Reader = new ReadOperator(this, first);
        Writer = new WriteOperator(this, first);
    }

    public int Size { get; }

    public int Count { get; private set; }

    public LinkedList<byte[]> LinkedList { get; } = new();

    public ReadOperator Reader { get; }

    public WriteOperator Writer { get; }

    /// <summary>
    /// Counts the block but does not link it; the caller must add it to LinkedList.
    /// </summary>
    public byte[] CreateBlock()
    {
        lock (Locker)
        {
            Count++;
            return new byte[Size];
        }
    }

    public bool IsReaderAndWriterInSameNode()
    {
        lock (Locker) return Reader.Node == Writer.Node;
    }

    public void WriteAllBytes(byte[] bytes)
    {
        lock (Locker)
        {
            int i = 0;
            while (i < bytes.Length)
            {
                // With Size 4 and the writer at 3, six bytes begin with a 1-byte copy.
                // MovePosition must leave a full block, or n stays 0 and the loop never ends.
                int n = Math.Min(bytes.Length - i, Size - Writer.Position);
                bytes.AsSpan(i, n).CopyTo(Writer.Node.Value.AsSpan(Writer.Position));
                Writer.MovePosition(n);
                i += n;
            }
        }
    }

    public byte[] ReadAllBytes()
    {
        lock (Locker)
        {
            if (IsReaderAndWriterInSameNode())
            {
                int n = Writer.Position - Reader.Position;
                byte[] same = Reader.Node.Value.AsSpan(Reader.Position, n).ToArray();
                Reader.MovePosition(n);
                return same;
            }

            var result = new List<byte>();
            // With Size 4, the reader at 3, one block between and the writer at 2, this gathers 1
            // + 4 + 2 = 7 bytes.
            result.AddRange(Reader.Node.Value.AsSpan(Reader.Position));
            for (LinkedListNode<byte[]> node = Next(Reader.Node); node != Writer.Node; node = Next(node))
                result.AddRange(node.Value);
            result.AddRange(Writer.Node.Value.AsSpan(0, Writer.Position));
            Reader.Node = Writer.Node;
            Reader.Position = 0;
            Reader.MovePosition(Writer.Position);
            return result.ToArray();
        }
    }

    private LinkedListNode<byte[]> Next(LinkedListNode<byte[]> node) => node.Next ?? LinkedList.First!;
}
