using System.Buffers.Binary;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>
/// A growable byte buffer that writes the protobuf wire format. Length-delimited values are written by
/// reserving nothing up front: the body is written, then its length varint is inserted before it.
/// </summary>
public sealed class PbWriter
{
    private byte[] _bytes = new byte[256];

    public int Length { get; private set; }

    public int Capacity => _bytes.Length;

    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Drops what was written after <paramref name="length"/>, e.g. a message that failed half-way.</summary>
    public void Truncate(int length) => Length = Math.Min(Length, length);

    public void WriteVarint(ulong value)
    {
        Span<byte> span = Reserve(10);
        int n = 0;
        while (value >= 0x80)
        {
            span[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        span[n++] = (byte)value;
        Length += n;
    }

    public void WriteTag(int number, PbWireType wireType) => WriteVarint((ulong)(uint)((number << 3) | (int)wireType));

    public void WriteFixed32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Reserve(4), value);
        Length += 4;
    }

    public void WriteFixed64(ulong value)
    {
        BinaryPrimitives.WriteUInt64LittleEndian(Reserve(8), value);
        Length += 8;
    }

    public void WriteRaw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Reserve(bytes.Length));
        Length += bytes.Length;
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        WriteVarint((ulong)bytes.Length);
        WriteRaw(bytes);
    }

    /// <summary>Inserts the varint length of everything written since <paramref name="start"/> before it.</summary>
    public void InsertLength(int start) => InsertVarint(start, (ulong)(Length - start));

    public void InsertVarint(int at, ulong value)
    {
        Span<byte> varint = stackalloc byte[10];
        int n = 0;
        while (value >= 0x80)
        {
            varint[n++] = (byte)(value | 0x80);
            value >>= 7;
        }
        varint[n++] = (byte)value;
        Reserve(n);
        _bytes.AsSpan(at, Length - at).CopyTo(_bytes.AsSpan(at + n));
        varint[..n].CopyTo(_bytes.AsSpan(at));
        Length += n;
    }

    public static ulong ZigZag(long value) => (ulong)((value << 1) ^ (value >> 63));

    public static uint ZigZag(int value) => (uint)((value << 1) ^ (value >> 31));

    private Span<byte> Reserve(int count)
    {
        if (Length + count > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + count));
        return _bytes.AsSpan(Length, count);
    }
}
