using System.Net;
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// What TCP and UDP objects share: a non-blocking .NET socket, the timeouts, waits bounded by them and
/// the option and name calls. Every failure is returned as LuaSocket's error text, never thrown.
/// </summary>
public abstract class SocketBase : IDisposable
{
    private SocketQuota? _quota;

    protected SocketBase(System.Net.Sockets.Socket socket)
    {
        socket.Blocking = false;
        Socket = socket;
    }

    /// <summary>The underlying socket; null once closed.</summary>
    public System.Net.Sockets.Socket? Socket { get; private set; }

    public SocketTimeout Timeout { get; } = new();

    /// <summary>The quota this socket holds a place in; accepted connections take theirs from the listener's.</summary>
    public SocketQuota? Quota => _quota;

    public AddressFamily Family { get; protected init; }

    public bool IsClosed => Socket is null;

    /// <summary>Data already received and buffered, which makes the object readable for select.</summary>
    public virtual bool HasBufferedData => false;

    /// <summary>Waits for the socket to become ready; false on timeout.</summary>
    protected static bool Wait(System.Net.Sockets.Socket socket, SelectMode mode, SocketTimeout.Deadline deadline)
    {
        int wait = deadline.NextWaitMicroseconds();
        return socket.Poll(wait, mode);
    }

    public string? Bind(string host, long port)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        if (!SocketAddressing.IsPort(port))
            return "invalid port";
        var address = SocketAddressing.Resolve(host, Family);
        if (address is null)
            return "host not found";
        return Try(() => Socket.Bind(new IPEndPoint(address, (int)port)));
    }

    public (SocketEndPoint? EndPoint, string? Error) GetSockName() => Name(Socket?.LocalEndPoint);

    protected static (SocketEndPoint? EndPoint, string? Error) Name(EndPoint? endPoint) => endPoint is IPEndPoint ip
        ? (new SocketEndPoint(ip.Address.ToString(), ip.Port, SocketAddressing.FamilyName(ip.AddressFamily)), null)
        : (null, "not bound");

    /// <summary>Sets a boolean option by LuaSocket's name; "linger" takes its seconds as the number.</summary>
    public string? SetOption(string name, bool on, int seconds)
    {
        if (Socket is null)
            return SocketErrors.Closed;
        return Try(() =>
        {
            switch (name)
            {
                case "keepalive": Socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, on); break;
                case "reuseaddr": Socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, on); break;
                case "tcp-nodelay": Socket.NoDelay = on; break;
                case "broadcast": Socket.EnableBroadcast = on; break;
                case "linger": Socket.LingerState = new LingerOption(on, seconds); break;
                default: throw new ArgumentException("unsupported option '" + name + "'");
            }
        });
    }

    /// <summary>Holds one place of <paramref name="quota"/> until the socket is closed or collected.</summary>
    public void HoldPlaceIn(SocketQuota quota) => _quota = quota;

    public void Close()
    {
        Socket?.Dispose();
        Socket = null;
        Interlocked.Exchange(ref _quota, null)?.Release();
        OnClosed();
    }

    protected virtual void OnClosed()
    {
    }

    public void Dispose() => Close();

    protected static string? Try(Action action)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or ArgumentException or InvalidOperationException)
        {
            return SocketErrors.Describe(e);
        }
    }
}
