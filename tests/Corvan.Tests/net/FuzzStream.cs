using System.Buffers.Binary;
using Corvan.Net;

namespace Corvan.Tests.Net;

/// <summary>
/// A random byte stream for the framed receive path, with what a correct reader must make of it:
/// the whole messages before the first length field outside 2..max, and whether that field occurs.
/// </summary>
internal sealed class FuzzStream
{
    public const int MaxMessageSize = 4096;

    private FuzzStream(byte[] bytes)
    {
        Bytes = bytes;
        (Expected, HasBadHeader) = Parse(bytes);
    }

    public byte[] Bytes { get; }

    public List<(short Code, byte[] Body)> Expected { get; }

    public bool HasBadHeader { get; }

    public static FuzzStream Make(Random random)
    {
        var stream = new List<byte>();
        int messages = random.Next(0, 6);
        for (int i = 0; i < messages; i++)
            stream.AddRange(Frames.Frame((short)random.Next(short.MinValue, short.MaxValue + 1), RandomBytes(random, random.Next(0, 300))));
        switch (random.Next(4))
        {
            case 0:
                stream.AddRange(BadHeader(random));
                stream.AddRange(RandomBytes(random, random.Next(0, 40)));
                break;
            case 1:
                for (int flips = random.Next(1, 4); flips > 0 && stream.Count > 0; flips--)
                    stream[random.Next(stream.Count)] = (byte)random.Next(256);
                break;
            case 2:
                stream.AddRange(RandomBytes(random, random.Next(0, 64)));
                break;
        }
        return new FuzzStream([.. stream]);
    }

    /// <summary>Cut points that split the stream into 1 to 8 chunks, some of them empty.</summary>
    public IEnumerable<byte[]> Chunks(Random random)
    {
        int[] cuts = [0, .. Enumerable.Range(0, random.Next(0, 8)).Select(_ => random.Next(Bytes.Length + 1)).Order(), Bytes.Length];
        for (int i = 1; i < cuts.Length; i++) yield return Bytes[cuts[i - 1]..cuts[i]];
    }

    private static byte[] BadHeader(Random random)
    {
        int[] lengths = [1, 0, -1, int.MinValue, int.MaxValue, MaxMessageSize + 1, -random.Next(1, int.MaxValue), random.Next(MaxMessageSize + 1, int.MaxValue)];
        var header = new byte[6];
        BinaryPrimitives.WriteInt32BigEndian(header, lengths[random.Next(lengths.Length)]);
        return header;
    }

    private static byte[] RandomBytes(Random random, int count)
    {
        var bytes = new byte[count];
        random.NextBytes(bytes);
        return bytes;
    }

    // Written apart from the framer so that the two cannot share a mistake.
    private static (List<(short, byte[])>, bool) Parse(byte[] bytes)
    {
        var messages = new List<(short, byte[])>();
        int at = 0;
        while (bytes.Length - at >= LengthTypePackage.HeaderSize)
        {
            int length = (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
            if (length < 2 || length > MaxMessageSize) return (messages, true);
            if (bytes.Length - at - 4 < length) break;
            messages.Add(((short)((bytes[at + 4] << 8) | bytes[at + 5]), bytes[(at + 6)..(at + 4 + length)]));
            at += 4 + length;
        }
        return (messages, false);
    }
}
