using System.Buffers.Binary;
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Bench.Net;

/// <summary>
/// The raw peer of a framed receive: blocking reads of <see cref="ReadSize"/> bytes on the calling
/// thread, every length-type frame found and its body lent to the handler, a frame cut by a read's
/// end moved to the front for the next read. It does what the connection's framing does, no less.
/// </summary>
internal sealed class RawFrameReader(Socket socket, int readSize)
{
    private readonly byte[] _buffer = new byte[2 * readSize];
    private int _kept;

    public int ReadSize => readSize;

    /// <summary>Reads until <paramref name="messages"/> whole frames have been handed out.</summary>
    public void Receive(int messages, MessageSpanHandler handler)
    {
        while (messages > 0)
        {
            int n = socket.Receive(_buffer, _kept, readSize, SocketFlags.None);
            if (n == 0) throw new EndOfStreamException();
            var data = new ReadOnlySpan<byte>(_buffer, 0, _kept + n);
            while (data.Length >= LengthTypePackage.HeaderSize)
            {
                int length = BinaryPrimitives.ReadInt32BigEndian(data);
                if (data.Length - 4 < length) break;
                handler(BinaryPrimitives.ReadInt16BigEndian(data[4..]), data.Slice(LengthTypePackage.HeaderSize, length - 2));
                data = data[(4 + length)..];
                messages--;
            }
            data.CopyTo(_buffer);
            _kept = data.Length;
        }
    }
}
