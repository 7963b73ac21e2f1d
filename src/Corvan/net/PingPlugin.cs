using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Corvan.App;

namespace Corvan.Net;

/// <summary>
/// Measures the ICMP echo round trip to the connection's server, once when attached and on every
/// <see cref="Tick"/>. Each measurement blocks the calling thread for up to the platform's default
/// time-out; the owner decides when to tick.
/// </summary>
public sealed class PingPlugin(string name) : PluginBase(name)
{
    private long _ping;

    /// <summary>Last measured round trip in milliseconds; 0 until a measurement succeeds.</summary>
    public long Ping => Interlocked.Read(ref _ping);

    public void Tick()
    {
        try
        {
            if (Connection is not TcpSocket { Socket.RemoteEndPoint: IPEndPoint remote }) return;
            using var echo = new System.Net.NetworkInformation.Ping();
            PingReply reply = echo.Send(remote.Address);
            if (reply.Status == IPStatus.Success) Interlocked.Exchange(ref _ping, reply.RoundtripTime);
        }
        catch (Exception e) when (e is PingException or SocketException or ObjectDisposedException)
        {
            Log.Warning("Ping failed: {0}", e.Message);
        }
    }

    protected override void OnAttached(IConnection? previous, IConnection? current)
    {
        if (current is not null) Tick();
    }
}
