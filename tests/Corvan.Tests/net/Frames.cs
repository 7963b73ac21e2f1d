/*
 * Builds wire frames and predictable messages for the network tests, and compares message lists.
 * Frame uses the framer's own WriteHeader, so tests of the byte layout itself spell their bytes
 * out instead.
 */
using Corvan.Net;

namespace Corvan.Tests.Net;

/// <summary>Builds wire bytes and collects what a framer hands out.</summary>
internal static class Frames
{
    public static byte[] Frame(short code, byte[] body)
    {
        var frame = new byte[LengthTypePackage.HeaderSize + body.Length];
        LengthTypePackage.WriteHeader(frame, code, body.Length);
        body.CopyTo(frame, LengthTypePackage.HeaderSize);
        return frame;
    }

    public static byte[] Concat(IEnumerable<byte[]> parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// The cast keeps the low eight bits, so the pattern wraps; Body(1, 3) gives 13, 20, 27.
    /// </summary>
    public static byte[] Body(int seed, int length) => Enumerable.Range(0, length).Select(j => (byte)(seed * 13 + j * 7)).ToArray();

    /// <summary>
    /// The remainders keep the code below 30000 and the length within 0..maxBody: Message(1, 400)
    /// has code 31 and 7919 % 401 = 300 body bytes.
    /// </summary>
    public static (short Code, byte[] Body) Message(int i, int maxBody) => ((short)(i * 31 % 30000), Body(i, i * 7919 % (maxBody + 1)));

    public static List<(short Code, byte[] Body)> Unpack(IPackage package, ByteArray queue)
    {
        var got = new List<(short, byte[])>();
        package.Unpack(queue, (code, body) => got.Add((code, body)));
        return got;
    }

    /// <summary>Asserts equal messages with a readable first difference.</summary>
    public static void Equal(IReadOnlyList<(short Code, byte[] Body)> expected, IReadOnlyList<(short Code, byte[] Body)> actual)
    {
        // Comparing counts first keeps the index loop in range and catches surplus messages.
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Code, actual[i].Code);
            Assert.Equal(expected[i].Body, actual[i].Body);
        }
    }
}
