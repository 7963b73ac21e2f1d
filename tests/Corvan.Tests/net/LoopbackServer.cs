/*
 * Plays the server side of a connection with plain blocking sockets, so that tests decide exactly
 * which bytes go out and when. A test connects a client to Port, takes the peer from Accept and
 * then drives it with the static send and receive helpers. The caller owns each accepted socket;
 * Dispose closes just the listener. Waits are bounded so that a missing client or reply fails the
 * test instead of hanging it.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Corvan.Tests.Net;

/// <summary>A listening loopback socket whose accepted peers the test drives by hand.</summary>
internal sealed class LoopbackServer : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public LoopbackServer()
    {
        // Port 0 lets the system pick a free port, which Port reads back afterwards.
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(16);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public Socket Accept()
    {
        Task<Socket> accept = _listener.AcceptAsync();
        Assert.True(accept.Wait(Timeout), "no client connected");
        Socket peer = accept.Result;
        // Without this, small sends could be held back and merged, which would blur the chunk
        // sizes a test chose.
        peer.NoDelay = true;
        peer.ReceiveTimeout = (int)Timeout.TotalMilliseconds;
        return peer;
    }

    /// <summary>A port on which nothing listens: bound once, then released.</summary>
    public static int RefusingPort()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    public static void SendInChunks(Socket peer, byte[] stream, int chunkSize)
    {
        for (int offset = 0; offset < stream.Length; offset += chunkSize)
            peer.Send(stream, offset, Math.Min(chunkSize, stream.Length - offset), SocketFlags.None);
    }

    public static byte[] ReceiveExactly(Socket peer, int count)
    {
        var bytes = new byte[count];
        // TCP may return fewer bytes than asked for, so reading goes on until the count is met.
        for (int got = 0; got < count;)
        {
            int n = peer.Receive(bytes, got, count - got, SocketFlags.None);
            if (n == 0) throw new EndOfStreamException($"peer closed after {got} of {count} bytes");
            got += n;
        }
        return bytes;
    }

    public static (short Code, byte[] Body) ReceiveFrame(Socket peer)
    {
        byte[] header = ReceiveExactly(peer, 6);
        int length = BinaryPrimitives.ReadInt32BigEndian(header);
        // The length includes the two code bytes already read with the header, so a length of 5
        // leaves 3 body bytes.
        return (BinaryPrimitives.ReadInt16BigEndian(header.AsSpan(4)), ReceiveExactly(peer, length - 2));
    }

    /// <summary>True once the peer has closed its side: a read returns no bytes.</summary>
    public static bool SeesEndOfStream(Socket peer)
    {
        var scratch = new byte[1024];
        try
        {
            // Bytes still in flight are read and thrown away, since the end shows only after them.
            while (peer.Receive(scratch) > 0)
            {
            }
            return true;
        }
        catch (SocketException e)
        {
            // A reset also counts as closed; a receive timeout gives false.
            return e.SocketErrorCode == SocketError.ConnectionReset;
        }
    }

    public void Dispose() => _listener.Dispose();
}
