/*
 * Builds the Lua tables behind the socket modules and the functions in them that create sockets.
 * Open registers the TCP and UDP classes and fills a new table; OpenHelpers reuses that table from
 * _LOADED, or builds and stores it, then lets SocketHelpers extend it. Sockets are made through
 * SocketOpening, which takes a place in the environment's SocketQuota before creating one.
 * Failures to open or connect return nil and a message, while bad arguments throw.
 */
using Nexo.Lua.Native;
using System.Net.Sockets;
using System.Text;

namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// "socket.core": time, sleep, TCP and UDP objects, select and connect. "socket" is the same table
/// with the helpers (bind, try, newtry, protect, skip) added by a short Lua chunk of ours.
/// </summary>
internal static class SocketModule
{
    public const string Version = "LuaSocket 3.0.0";

    public static int Open(ModuleStack s)
    {
        // The classes come first because PushObject refers to their metatables by name when a
        // script creates a socket.
        TcpMethods.DefineClass(s);
        UdpMethods.DefineClass(s);
        // The quota is passed along with the functions; NewTcp, NewUdp and Connect ask for it
        // through Context.
        var quota = s.Context<SocketQuota>();
        s.NewTable();
        HostCall.SetFunctions(s, -1, quota,
            ("gettime", GetTime), ("sleep", Sleep), ("select", SocketSelect.Select), ("connect", Connect),
            ("tcp", s => NewTcp(s, AddressFamily.InterNetwork)), ("tcp4", s => NewTcp(s, AddressFamily.InterNetwork)),
            ("tcp6", s => NewTcp(s, AddressFamily.InterNetworkV6)),
            ("udp", s => NewUdp(s, AddressFamily.InterNetwork)), ("udp4", s => NewUdp(s, AddressFamily.InterNetwork)),
            ("udp6", s => NewUdp(s, AddressFamily.InterNetworkV6)));
        SocketDns.Add(s, -1);
        s.Push(Version);
        s.RawSetField(-2, "_VERSION");
        return 1;
    }

    /// <summary>Opens "socket": the "socket.core" table (loaded once) with the Lua-side helpers.</summary>
    public static int OpenHelpers(ModuleStack s)
    {
        s.EnsureSpace(6);
        s.RawGetField(LuaNative.RegistryIndex, "_LOADED");
        int loaded = s.AbsIndex(-1);
        if (s.RawGetField(loaded, "socket.core") != LuaNative.TypeTable)
        {
            // Drops the value that was no table. Open then leaves the new table on top, and
            // storing a duplicate consumes only the copy, so both branches reach Apply with the
            // core table at -1.
            s.Pop(1);
            Open(s);
            s.PushValue(-1);
            s.RawSetField(loaded, "socket.core");
        }
        SocketHelpers.Apply(s, -1);
        return 1;
    }

    private static int GetTime(ModuleStack s)
    {
        s.Push((DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds);
        return 1;
    }

    private static int Sleep(ModuleStack s)
    {
        double seconds = s.CheckNumber(1, "sleep");
        s.Environment.MaintainWhileWaiting();
        // The cap is 2,147,483.647 seconds, the longest sleep the runtime accepts in milliseconds;
        // zero, negative and NaN values skip the sleep.
        if (seconds > 0)
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(seconds, int.MaxValue / 1000.0)));
        return 0;
    }

    private static int NewTcp(ModuleStack s, AddressFamily family) =>
        SocketOpening.Push(s, s.Context<SocketQuota>(), () => new LuaTcpSocket(family), TcpMethods.Metatable);

    private static int NewUdp(ModuleStack s, AddressFamily family) =>
        SocketOpening.Push(s, s.Context<SocketQuota>(), () => new LuaUdpSocket(family), UdpMethods.Metatable);

    // connect(address, port[, locaddr[, locport]]): a connected client, or nil and the error.
    private static int Connect(ModuleStack s)
    {
        string host = s.CheckText(1, "connect");
        long port = s.CheckInteger(2, "connect");
        // A colon marks an IPv6 literal: "::1" gets an IPv6 socket, while a name such as
        // "localhost" gets an IPv4 one.
        var family = host.Contains(':') ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        var (client, refusal) = SocketOpening.Open(s.Context<SocketQuota>(), () => new LuaTcpSocket(family));
        if (client is null)
            return Results.Failure(s, refusal!);
        string? error = null;
        // Either local argument alone is enough to bind; a missing address becomes "*" and a
        // missing port 0.
        if (!s.IsNoneOrNil(3) || !s.IsNoneOrNil(4))
            error = client.Bind(s.IsNoneOrNil(3) ? "*" : s.CheckText(3, "connect"), s.OptInteger(4, "connect", 0));
        // A failed bind leaves its error here, so no connection is attempted.
        error ??= client.Connect(host, port);
        if (error is not null)
        {
            // The script never receives this object, so it has to be closed here.
            client.Close();
            return Results.Failure(s, error);
        }
        s.PushObject(client, TcpMethods.Metatable);
        return 1;
    }

    public static string Describe(object socket) => socket switch
    {
        LuaTcpSocket tcp => tcp.ClassName,
        LuaUdpSocket udp => udp.ClassName,
        _ => "socket",
    };

    /// <summary>
    /// The number is the identity hash, not an address: a hash of 4660 prints as 0x00001234. Two
    /// objects can share one, so it doesn't identify a socket.
    /// </summary>
    public static string ToText(object socket) =>
        new StringBuilder(Describe(socket)).Append(": 0x")
            .Append(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(socket).ToString("x8")).ToString();
}
