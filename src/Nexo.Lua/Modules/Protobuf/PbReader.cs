/*
 * Walks a byte span as protobuf wire data, moving Position forward with each read. Tags, lengths
 * and skipping build on ReadVarint and Take, where the bounds checks sit. It is a value type, so a
 * helper that should advance the caller's position must receive it by ref. A failed read may leave
 * Position past the bytes already consumed.
 */
using System.Buffers.Binary;

namespace Nexo.Lua.Modules.Protobuf;

/// <summary>Reads the protobuf wire format from a span; every read is bounds-checked and fails with <see cref="PbFormatException"/>.</summary>
public ref struct PbReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> _bytes = bytes;

    public int Position { get; set; }

    public readonly int Length => _bytes.Length;

    public readonly bool AtEnd => Position >= _bytes.Length;

    public ulong ReadVarint()
    {
        ulong result = 0;
        // Seven bits per byte, lowest group first: AC 02 gives 44 + (2 << 7) = 300. Ten bytes are
        // the limit, and of the tenth just the lowest bit fits into the result.
        for (int shift = 0; shift < 70; shift += 7)
        {
            if (Position >= _bytes.Length)
                throw Truncated();
            byte b = _bytes[Position++];
            result |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
                return result;
        }
        throw new PbFormatException($"varint too long at offset {Position}");
    }

    public (int Number, PbWireType WireType) ReadTag()
    {
        ulong tag = ReadVarint();
        int number = (int)(tag >> 3);
        // The 32-bit limit keeps field numbers within 29 bits. Byte 0A, for example, is field 1
        // with wire type 2.
        if (tag > uint.MaxValue || number == 0)
            throw new PbFormatException($"invalid field tag {tag} at offset {Position}");
        int wire = (int)(tag & 7);
        if (wire > 5)
            throw new PbFormatException($"invalid wire type {wire} at offset {Position}");
        return (number, (PbWireType)wire);
    }

    public uint ReadFixed32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public ulong ReadFixed64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

    public ReadOnlySpan<byte> ReadBytes()
    {
        ulong length = ReadVarint();
        // Compared as ulong before the cast, since a huge length could turn into a small or
        // negative int.
        if (length > (ulong)(_bytes.Length - Position))
            throw Truncated();
        return Take((int)length);
    }

    public ReadOnlySpan<byte> Take(int count)
    {
        // Subtracting avoids the overflow that Position + count could cause.
        if (count < 0 || count > _bytes.Length - Position)
            throw Truncated();
        var span = _bytes.Slice(Position, count);
        Position += count;
        return span;
    }

    /// <summary>Skips one value of the given wire type; groups are skipped whole, nested to a fixed depth.</summary>
    public void Skip(int number, PbWireType wireType, int depth = 0)
    {
        switch (wireType)
        {
            case PbWireType.Varint: ReadVarint(); break;
            case PbWireType.Fixed64: Take(8); break;
            case PbWireType.Fixed32: Take(4); break;
            case PbWireType.LengthDelimited: ReadBytes(); break;
            case PbWireType.StartGroup:
                // The outermost group has depth 0, so 100 nested levels pass and the next one
                // throws.
                if (depth >= PbLimits.MaxDepth)
                    throw new PbFormatException("groups nested too deeply");
                while (true)
                {
                    var (inner, innerWire) = ReadTag();
                    // The end tag is consumed here and must carry the number of the group being
                    // skipped.
                    if (innerWire == PbWireType.EndGroup)
                    {
                        if (inner != number)
                            throw new PbFormatException($"mismatched end of group {inner} at offset {Position}");
                        break;
                    }
                    Skip(inner, innerWire, depth + 1);
                }
                break;
            default:
                throw new PbFormatException($"unexpected end of group {number} at offset {Position}");
        }
    }

    /// <summary>
    /// The low bit holds the sign: 3 becomes -2 and 4 becomes 2.
    /// </summary>
    public static long UnZigZag(ulong value) => (long)(value >> 1) ^ -(long)(value & 1);

    private readonly PbFormatException Truncated() => new($"truncated data at offset {Position}");
}
