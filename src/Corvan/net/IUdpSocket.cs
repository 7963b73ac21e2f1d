using System.Net;
using System.Net.Sockets;

namespace Corvan.Net;

/// <summary>A connected datagram socket; each datagram is one message.</summary>
public interface IUdpSocket
{
    Socket? Socket { get; }
    event Action<byte[]>? OnSocketReceive;
    void Connect(IPEndPoint iep);

    /// <summary>Connects to a numeric IPv4 or IPv6 address; host names are not looked up.</summary>
    void Connect(string ip, int port);

    void Connect(IPAddress ip, int port);
    void Send(byte[] bytes);
    void DisConnect();
}
