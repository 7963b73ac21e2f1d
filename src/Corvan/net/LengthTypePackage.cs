using System.Buffers.Binary;

namespace Corvan.Net;

/// <summary>
/// Frames messages as a 4-byte big-endian length (counting code and body, not itself), a 2-byte
/// big-endian type code and the body. A length field outside 2..<see cref="MaxMessageSize"/> raises
/// <see cref="PackageFormatException"/> after every whole message before it has been handed out, so a
/// corrupt or hostile peer can neither crash the reader nor make it wait for gigabytes.
/// </summary>
public sealed class LengthTypePackage : IPackage
{
    public const int HeaderSize = 6;
    public const int DefaultMaxMessageSize = 16 * 1024 * 1024;

    public LengthTypePackage() : this(DefaultMaxMessageSize)
    {
    }

    public LengthTypePackage(int maxMessageSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxMessageSize, 2);
        MaxMessageSize = maxMessageSize;
    }

    /// <summary>Largest accepted length field, in bytes (code plus body).</summary>
    public int MaxMessageSize { get; }

    public void Pack(IByteArray source, Action<byte[]> handler)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, source.Length);
        if (source is ByteArray queue) queue.Insert(0, length);
        else source.Insert(0, length.ToArray());
        handler(source.Read(source.Length));
    }

    public void Unpack(IByteArray source, Action<short, byte[]> handler)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        while (source.Length >= HeaderSize)
        {
            PeekHeader(source, header);
            int length = BinaryPrimitives.ReadInt32BigEndian(header);
            if (length < 2 || length > MaxMessageSize) throw new PackageFormatException(length, MaxMessageSize);
            if (source.Length - 4 < length) return;
            short code = BinaryPrimitives.ReadInt16BigEndian(header[4..]);
            Discard(source, HeaderSize);
            handler(code, source.Read(length - 2));
        }
    }

    /// <summary>Writes the header of a message with a body of <paramref name="bodyLength"/> bytes.</summary>
    public static void WriteHeader(Span<byte> destination, short code, int bodyLength)
    {
        BinaryPrimitives.WriteInt32BigEndian(destination, bodyLength + 2);
        BinaryPrimitives.WriteInt16BigEndian(destination[4..], code);
    }

    private static void PeekHeader(IByteArray source, Span<byte> header)
    {
        if (source is ByteArray queue)
        {
            queue.Peek(header);
            return;
        }
        byte[] bytes = source.Read(header.Length);
        source.Insert(0, bytes);
        bytes.CopyTo(header);
    }

    private static void Discard(IByteArray source, int count)
    {
        if (source is ByteArray queue) queue.Skip(count);
        else source.Read(count);
    }
}
