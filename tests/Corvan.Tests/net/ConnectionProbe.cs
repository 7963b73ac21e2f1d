using System.Collections.Concurrent;
using Corvan.Net;

namespace Corvan.Tests.Net;

/// <summary>
/// A <see cref="TcpConnection"/> with every event it raises recorded, for tests. Made to receive on poll,
/// it reads only in <see cref="Step"/>, which tests run as their frame's work.
/// </summary>
internal sealed class ConnectionProbe : IDisposable
{
    private int _connected;
    private int _disconnected;

    public ConnectionProbe(int maxMessageSize = LengthTypePackage.DefaultMaxMessageSize, bool receiveOnPoll = false)
    {
        Connection = new TcpConnection(new LengthTypePackage(maxMessageSize), receiveOnPoll);
        Connection.OnConnected += () => Interlocked.Increment(ref _connected);
        Connection.OnDisconnected += () => Interlocked.Increment(ref _disconnected);
        Connection.OnReceive += (code, body) => Received.Enqueue((code, body));
    }

    public TcpConnection Connection { get; }

    public ConcurrentQueue<(short Code, byte[] Body)> Received { get; } = new();

    public int Connected => Volatile.Read(ref _connected);

    public int Disconnected => Volatile.Read(ref _disconnected);

    public void ConnectTo(int port)
    {
        Connection.Connect("127.0.0.1", port);
        Eventually.Until(() => Connected > 0 || Disconnected > 0);
        Assert.Equal((1, 0), (Connected, Disconnected));
    }

    /// <summary>Reads what has arrived on a connection that receives on poll; nothing otherwise.</summary>
    public void Step() => Connection.ReceiveAvailable();

    public void Dispose() => Connection.Dispose();
}
