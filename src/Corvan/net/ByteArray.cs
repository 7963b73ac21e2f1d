namespace Corvan.Net;

/// <summary>
/// Locked byte queue over one growable buffer with a head offset: reading moves the head, appending
/// fills the tail, and the buffer doubles when full, so both are amortised O(1) per byte. An insert
/// at the head that fits in front of it (the framer's length prefix) costs only the inserted bytes.
/// Each member is atomic; a sequence of members is not.
/// </summary>
public sealed class ByteArray : IByteArray
{
    private const int InitialCapacity = 256;
    private readonly Lock locker = new();
    private byte[] _buffer = new byte[InitialCapacity];
    private int _head;
    private int _length;

    public int Length
    {
        get { lock (locker) return _length; }
    }

    public byte[] Read(int length)
    {
        lock (locker)
        {
            RequireStored(length);
            byte[] result = _buffer.AsSpan(_head, length).ToArray();
            Consume(length);
            return result;
        }
    }

    public void Write(byte[] bytes) => Write(bytes.AsSpan());

    public void Write(ReadOnlySpan<byte> bytes)
    {
        lock (locker)
        {
            EnsureTailRoom(bytes.Length);
            bytes.CopyTo(_buffer.AsSpan(_head + _length));
            _length += bytes.Length;
        }
    }

    public void Insert(int index, byte[] bytes) => Insert(index, bytes.AsSpan());

    public void Insert(int index, ReadOnlySpan<byte> bytes)
    {
        lock (locker)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(index, _length);
            if (index == 0 && _head >= bytes.Length)
            {
                _head -= bytes.Length;
            }
            else
            {
                EnsureTailRoom(bytes.Length);
                Span<byte> stored = _buffer.AsSpan(_head, _length + bytes.Length);
                stored[index.._length].CopyTo(stored[(index + bytes.Length)..]);
            }
            bytes.CopyTo(_buffer.AsSpan(_head + index));
            _length += bytes.Length;
        }
    }

    /// <summary>The stored bytes in place, for the one thread that owns the queue; valid until the next change.</summary>
    internal ReadOnlySpan<byte> Stored => _buffer.AsSpan(_head, _length);

    /// <summary>Copies the first <c>destination.Length</c> bytes without removing them.</summary>
    public void Peek(Span<byte> destination)
    {
        lock (locker)
        {
            RequireStored(destination.Length);
            _buffer.AsSpan(_head, destination.Length).CopyTo(destination);
        }
    }

    /// <summary>Removes the first <paramref name="length"/> bytes without copying them.</summary>
    public void Skip(int length)
    {
        lock (locker)
        {
            RequireStored(length);
            Consume(length);
        }
    }

    public void Clear()
    {
        lock (locker) Consume(_length);
    }

    private void RequireStored(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length > _length) throw new InvalidOperationException("length error: don't have so many bytes to read");
    }

    private void Consume(int length)
    {
        _length -= length;
        _head = _length == 0 ? 0 : _head + length;
    }

    private void EnsureTailRoom(int extra)
    {
        if (_head + _length + extra <= _buffer.Length) return;
        int needed = _length + extra;
        // Compacting in place is enough while the live bytes fill at most half the buffer; the move
        // is paid for by the reads that advanced the head.
        if (needed <= _buffer.Length / 2)
        {
            _buffer.AsSpan(_head, _length).CopyTo(_buffer);
        }
        else
        {
            var grown = new byte[Math.Max(needed, _buffer.Length * 2)];
            _buffer.AsSpan(_head, _length).CopyTo(grown);
            _buffer = grown;
        }
        _head = 0;
    }
}
