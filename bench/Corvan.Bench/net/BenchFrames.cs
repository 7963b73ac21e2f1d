using Corvan.Net;

namespace Corvan.Bench.Net;

/// <summary>A random body, its framed message, and a stream of that message repeated.</summary>
internal sealed class BenchFrames
{
    public BenchFrames(short code, int bodySize, int messages)
    {
        Body = new byte[bodySize];
        new Random(1).NextBytes(Body);
        Frame = new byte[LengthTypePackage.HeaderSize + bodySize];
        LengthTypePackage.WriteHeader(Frame, code, bodySize);
        Body.CopyTo(Frame, LengthTypePackage.HeaderSize);
        Stream = Enumerable.Repeat(Frame, messages).SelectMany(f => f).ToArray();
    }

    public byte[] Body { get; }
    public byte[] Frame { get; }
    public byte[] Stream { get; }
}
