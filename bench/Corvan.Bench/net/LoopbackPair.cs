/*
 * Binds a TCP listener to loopback in the constructor; a caller connects its own client to Port,
 * then calls Accept for the server end, which it must dispose itself.
 */
using System.Net;
using System.Net.Sockets;

namespace Corvan.Bench.Net;

/// <summary>Loopback connections to one listener, each handed out with its accepted end.</summary>
internal sealed class LoopbackPair : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public LoopbackPair()
    {
        // Port 0 lets the system pick a free port, which Port reads back.
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(4);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public Socket Accept()
    {
        Socket accepted = _listener.Accept();
        accepted.NoDelay = true;
        return accepted;
    }

    public static void ReceiveExactly(Socket socket, byte[] scratch, long count)
    {
        for (long got = 0; got < count;)
        {
            // One read may return only part of the stream, so the loop adds up counts; each read
            // overwrites scratch from its start.
            int n = socket.Receive(scratch);
            if (n == 0) throw new EndOfStreamException();
            got += n;
        }
    }

    public void Dispose() => _listener.Dispose();
}
