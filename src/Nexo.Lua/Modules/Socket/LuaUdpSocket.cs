/*
 * Sends and receives single datagrams, with Peer deciding which calls apply: SendTo works only
 * without a peer, Send only with one, and both end in SendCore. ReceiveFrom binds the socket if
 * needed, then loops until a datagram from an acceptable sender arrives or the deadline runs out.
 * As in the TCP class, an operation is tried first and waited for only when it would block.
 * Failures come back as error text.
 */
using System.Net;
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// A LuaSocket UDP object. The peer of a connected object is kept here rather than in the operating
/// system, so setpeername("*") can return it to unconnected; datagrams from other senders are dropped
/// while connected, as a connected datagram socket would drop them.
/// </summary>
public sealed class LuaUdpSocket : SocketBase
{
    public const int MaxDatagram = 65535;
    public const int DefaultDatagram = 8192;

    /// <summary>
    /// Reused by every receive, so ReceiveFrom returns a copy; handing out a view would let the
    /// next datagram overwrite it.
    /// </summary>
    private readonly byte[] _datagram = new byte[MaxDatagram];

    public LuaUdpSocket(AddressFamily family)
        : base(new System.Net.Sockets.Socket(family, SocketType.Dgram, ProtocolType.Udp))
    {
        Family = family;
    }

    public IPEndPoint? Peer { get; private set; }

    /// <summary>
    /// IsClosed is tested first because closing does not clear Peer.
    /// </summary>
    public string ClassName => IsClosed ? "udp{closed}" : Peer is null ? "udp{unconnected}" : "udp{connected}";

    public string? SetPeerName(string host, long port)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        // The port is ignored for "*". In the other branch a failed lookup returns before the
        // assignment, so the earlier peer stays in place.
        if (host == "*")
        {
            Peer = null;
            return null;
        }
        var (endPoint, error) = Resolve(host, port);
        if (endPoint is null)
            return error;
        Peer = endPoint;
        return null;
    }

    public (SocketEndPoint? EndPoint, string? Error) GetPeerName() =>
        Peer is null ? (null, "not connected") : Name(Peer);

    public string? SendTo(ReadOnlySpan<byte> datagram, string host, long port)
    {
        if (Peer is not null)
            return "already connected";
        var (endPoint, error) = Resolve(host, port);
        return endPoint is null ? error : SendCore(datagram, endPoint);
    }

    public string? Send(ReadOnlySpan<byte> datagram) =>
        Peer is null ? "not connected" : SendCore(datagram, Peer);

    /// <summary>Receives one datagram of at most <paramref name="size"/> bytes (the rest is dropped) and its sender.</summary>
    public (byte[]? Data, IPEndPoint? From, string? Error) ReceiveFrom(int size)
    {
        if (Socket is null)
            return (null, null, SocketErrors.Closed);
        // An unbound socket is bound to an ephemeral port first, as the system does for a first send.
        if (Socket.LocalEndPoint is null && Try(() => Socket.Bind(new IPEndPoint(
                Family == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0))) is { } bindError)
            return (null, null, bindError);
        var deadline = Timeout.Start();
        while (true)
        {
            // The end point passed in must match the socket's address family; the call then
            // replaces it with the sender.
            EndPoint from = new IPEndPoint(Family == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
            int n;
            try
            {
                n = Socket.ReceiveFrom(_datagram, ref from);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                if (!Wait(Socket, SelectMode.SelectRead, deadline))
                    return (null, null, SocketErrors.Timeout);
                continue;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.MessageSize)
            {
                // Some systems raise this error for a datagram larger than the buffer although the
                // buffer has been filled, so it is treated as a full one.
                n = _datagram.Length;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return (null, null, SocketErrors.Describe(e));
            }
            var sender = (IPEndPoint)from;
            // Equality covers address and port, so another port on the peer's host is dropped too.
            // The deadline is not restarted, so unrelated traffic does not begin a new wait
            // period.
            if (Peer is not null && !sender.Equals(Peer))
                continue;
            // With size 512 and a 1200-byte datagram, the first 512 bytes are returned; the
            // remainder is lost, since the next receive overwrites the buffer.
            return (_datagram.AsSpan(0, Math.Min(n, size)).ToArray(), sender, null);
        }
    }

    /// <summary>
    /// A datagram goes out whole or not at all, so unlike the TCP Send there is no count of sent
    /// bytes to keep.
    /// </summary>
    private string? SendCore(ReadOnlySpan<byte> datagram, IPEndPoint target)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        if (datagram.Length > MaxDatagram)
            return "message too long";
        var deadline = Timeout.Start();
        while (true)
        {
            try
            {
                Socket.SendTo(datagram, SocketFlags.None, target);
                return null;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.WouldBlock)
            {
                if (!Wait(Socket, SelectMode.SelectWrite, deadline))
                    return SocketErrors.Timeout;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return SocketErrors.Describe(e);
            }
        }
    }

    /// <summary>
    /// Exactly one half of the pair is non-null, so callers test the end point and otherwise return
    /// the error.
    /// </summary>
    private (IPEndPoint? EndPoint, string? Error) Resolve(string host, long port)
    {
        if (!SocketAddressing.IsPort(port))
            return (null, "invalid port");
        var address = SocketAddressing.Resolve(host, Family);
        return address is null ? (null, "host not found") : (new IPEndPoint(address, (int)port), null);
    }
}
