namespace Corvan.Net;

/// <summary>
/// Ring of elements with no lock of its own. A stored count, not the two positions, tells empty
/// from full, so a write that fills the ring exactly (W comes back onto R) keeps all <see cref="Size"/>
/// elements. The count is read and written with volatile semantics so that one writer thread and one
/// reader thread that hand the ring over through a lock or a completion see each other's progress.
/// </summary>
public sealed class CircularBuffer<T> : ICircularBuffer<T>, IDisposable
{
    private T[]? _array;
    private int _readPosition;
    private int _writePosition;
    private int _count;

    public CircularBuffer(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        Size = size;
        _array = new T[size];
    }

    public T[] Array => _array ?? throw new ObjectDisposedException(nameof(CircularBuffer<T>));

    public int Size { get; }

    /// <summary>ReadAhead when the stored elements run past the end of the storage and wrap to index 0.</summary>
    public State EState =>
        _writePosition < _readPosition || (_writePosition == _readPosition && _readPosition != 0 && Count == Size)
            ? State.ReadAhead
            : State.WriteAhead;

    public int ReadPosition => _readPosition;

    public int WritePosition => _writePosition;

    public int HowManyCanWrite => Size - Count;

    public int HowManyCanRead => Count;

    /// <summary>Free slots that follow <see cref="WritePosition"/> without wrapping.</summary>
    public int ContiguousWriteSpace => Math.Min(HowManyCanWrite, Size - _writePosition);

    /// <summary>Stored elements that follow <see cref="ReadPosition"/> without wrapping.</summary>
    public int ContiguousReadSpace => Math.Min(Count, Size - _readPosition);

    private int Count
    {
        get => Volatile.Read(ref _count);
        set => Volatile.Write(ref _count, value);
    }

    public void MoveReadPosition(int length)
    {
        if (length > Size) throw new ArgumentOutOfRangeException(nameof(length), "Length is large than array's capacity");
        if (length > Count) throw new ArgumentOutOfRangeException(nameof(length), "Read length large than data's length");
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _readPosition = Advance(_readPosition, length);
        Count -= length;
    }

    public void MoveWritePosition(int length)
    {
        if (length > Size) throw new InvalidOperationException("Length is large than array's capacity");
        if (length > HowManyCanWrite) throw new InvalidOperationException("Write length large than space");
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        _writePosition = Advance(_writePosition, length);
        Count += length;
    }

    public void Write(T[] bytes) => Write(bytes.AsSpan());

    public void Write(ReadOnlySpan<T> items)
    {
        if (HowManyCanWrite < items.Length) throw new InvalidOperationException("Can not write so many data to array");
        int first = Math.Min(items.Length, Size - _writePosition);
        items[..first].CopyTo(Array.AsSpan(_writePosition));
        items[first..].CopyTo(Array.AsSpan(0));
        MoveWritePosition(items.Length);
    }

    public T[] ReadAll()
    {
        int count = Count;
        if (count == 0) return [];
        var result = new T[count];
        CopyFromReadPosition(result);
        MoveReadPosition(count);
        return result;
    }

    /// <summary>Copies the first <c>destination.Length</c> stored elements without consuming them.</summary>
    public void CopyFromReadPosition(Span<T> destination)
    {
        if (destination.Length > Count) throw new ArgumentOutOfRangeException(nameof(destination), "Read length large than data's length");
        int first = Math.Min(destination.Length, Size - _readPosition);
        Array.AsSpan(_readPosition, first).CopyTo(destination);
        Array.AsSpan(0, destination.Length - first).CopyTo(destination[first..]);
    }

    /// <summary>Forgets every stored element; for the owner to call when no reader or writer is active.</summary>
    public void Clear()
    {
        _readPosition = 0;
        _writePosition = 0;
        Count = 0;
    }

    public void Dispose() => _array = null;

    private int Advance(int position, int length)
    {
        position += length;
        return position >= Size ? position - Size : position;
    }
}
