namespace Corvan.Net;

/// <summary>A cursor inside a <see cref="ByteBlockBuffer"/>: the current block and an offset in it.</summary>
public abstract class ByteBlockOperator
{
    protected ByteBlockOperator(ByteBlockBuffer buffer, LinkedListNode<byte[]> node)
    {
        ByteBlockBuffer = buffer;
        Locker = buffer.Locker;
        Node = node;
    }

    /// <summary>
    /// The buffer's own lock: a cursor move asks the buffer about the other cursor, and a separate
    /// cursor lock taken before the buffer lock would deadlock against buffer operations that move cursors.
    /// </summary>
    public Lock Locker { get; }

    public IByteBlockBuffer ByteBlockBuffer { get; }

    public LinkedListNode<byte[]> Node { get; internal set; }

    public int Position { get; internal set; }

    /// <summary>The block after <see cref="Node"/>, the first block following the last.</summary>
    protected LinkedListNode<byte[]> NextInRing() => Node.Next ?? Node.List!.First!;
}
