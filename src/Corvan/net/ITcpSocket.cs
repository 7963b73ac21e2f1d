using System.Net;
using System.Net.Sockets;

namespace Corvan.Net;

/// <summary>A client stream socket with asynchronous connect, send and receive reported through events.</summary>
public interface ITcpSocket
{
    Socket? Socket { get; }
    bool IsConnected { get; }
    ICircularBuffer<byte> SendBuffer { get; }
    ICircularBuffer<byte> ReceiveBuffer { get; }

    /// <summary>Declared for scripts; never raised.</summary>
    event Action? OnConnecting;

    event Action? OnConnected;
    event Action? OnDisconnected;
    event Action<byte[]>? OnSocketReceive;
    event Action<byte[]>? OnSocketSend;

    void Connect(IPEndPoint iep);

    /// <summary>Connects to a numeric IPv4 or IPv6 address; host names are not looked up.</summary>
    void Connect(string ip, int port);

    void Connect(IPAddress ip, int port);
    void Send(byte[] bytes);
    void Send(ArraySegment<byte> bytes);

    /// <summary>Closes the connection; <paramref name="force"/> suppresses <see cref="OnDisconnected"/>.</summary>
    void DisConnect(bool force);
}
