namespace Nexo.Audio;

/// <summary>
/// Single-producer single-consumer queue without locks: the main thread appends, the audio thread
/// takes. It grows by linking segments, which only the producer allocates, so the consumer never
/// allocates and never waits; a segment the consumer has left is dropped for the collector.
/// </summary>
internal sealed class CommandQueue<T>
{
    private const int SegmentSize = 1024;

    private Segment _head;
    private Segment _tail;

    public CommandQueue()
    {
        _head = _tail = new Segment();
    }

    /// <summary>Producer side only.</summary>
    public void Enqueue(in T item)
    {
        var tail = _tail;
        int count = tail.Published;
        if (count == SegmentSize)
        {
            var next = new Segment();
            next.Items[0] = item;
            next.Published = 1;
            Volatile.Write(ref tail.Next, next);
            _tail = next;
            return;
        }
        tail.Items[count] = item;
        // The release write publishes the item before the count that makes it visible.
        Volatile.Write(ref tail.Published, count + 1);
    }

    /// <summary>Consumer side only.</summary>
    public bool TryDequeue(out T item)
    {
        while (true)
        {
            var head = _head;
            if (head.Taken < Volatile.Read(ref head.Published))
            {
                item = head.Items[head.Taken];
                head.Items[head.Taken++] = default!;
                return true;
            }
            // The producer links a segment only after filling the one before it.
            var next = Volatile.Read(ref head.Next);
            if (next is null)
            {
                item = default!;
                return false;
            }
            _head = next;
        }
    }

    private sealed class Segment
    {
        public readonly T[] Items = new T[SegmentSize];
        public int Published;
        public int Taken;
        public Segment? Next;
    }
}
