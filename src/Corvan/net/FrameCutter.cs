using System.Buffers.Binary;

namespace Corvan.Net;

/// <summary>
/// Cuts length-type frames out of received chunks without gathering them first: a message wholly inside
/// a chunk is handed out as a slice of it, and only a message cut by a chunk's end is collected in the
/// pending queue until it is whole. Small game messages therefore cost no copy before their consumer's.
/// </summary>
internal static class FrameCutter
{
    /// <exception cref="PackageFormatException">a length field outside 2..<paramref name="maxMessageSize"/>, after every message before it</exception>
    public static void Cut(ByteArray pending, ReadOnlySpan<byte> chunk, int maxMessageSize, MessageSpanHandler handler)
    {
        const int header = LengthTypePackage.HeaderSize;
        while (pending.Length > 0)
        {
            if (pending.Length < header)
            {
                int take = Math.Min(header - pending.Length, chunk.Length);
                pending.Write(chunk[..take]);
                chunk = chunk[take..];
                if (pending.Length < header) return;
            }
            var stored = pending.Stored;
            int length = CheckedLength(stored, maxMessageSize);
            int missing = 4 + length - stored.Length;
            if (chunk.Length < missing)
            {
                pending.Write(chunk);
                return;
            }
            pending.Write(chunk[..missing]);
            chunk = chunk[missing..];
            stored = pending.Stored;
            handler(BinaryPrimitives.ReadInt16BigEndian(stored[4..]), stored[header..]);
            pending.Clear();
        }
        while (chunk.Length >= header)
        {
            int length = CheckedLength(chunk, maxMessageSize);
            if (chunk.Length - 4 < length) break;
            handler(BinaryPrimitives.ReadInt16BigEndian(chunk[4..]), chunk.Slice(header, length - 2));
            chunk = chunk[(4 + length)..];
        }
        if (!chunk.IsEmpty) pending.Write(chunk);
    }

    private static int CheckedLength(ReadOnlySpan<byte> frame, int maxMessageSize)
    {
        int length = BinaryPrimitives.ReadInt32BigEndian(frame);
        if (length < 2 || length > maxMessageSize) throw new PackageFormatException(length, maxMessageSize);
        return length;
    }
}
