/*
 * Adapts Lua method calls on UDP objects to LuaUdpSocket. DefineClass binds the names, taking
 * timeouts, options and text from SocketOptions. Self checks the object first, then the arguments
 * are read and the socket's answer becomes Lua results. Unlike TCP objects, these have no kinds to
 * check, so Self tests just the class.
 */
namespace Nexo.Lua.Modules.Socket;

/// <summary>The methods of UDP objects, with LuaSocket's argument conventions and results.</summary>
internal static class UdpMethods
{
    public const string Metatable = "nexo.socket.udp";

    public static void DefineClass(LuaStack s) => LuaClass.Define(s, Metatable,
        [("setsockname", SetSockName), ("setpeername", SetPeerName), ("sendto", SendTo), ("send", Send),
         ("receivefrom", ReceiveFrom), ("receive", Receive), ("settimeout", SocketOptions.SetTimeout),
         ("setoption", SocketOptions.SetOption), ("getpeername", GetPeerName), ("getsockname", GetSockName),
         ("close", Close), ("dirty", SocketOptions.Dirty), ("getclass", SocketOptions.GetClass)],
        [("__tostring", SocketOptions.ToText)]);

    private static LuaUdpSocket Self(LuaStack s, string function) =>
        s.CheckObject<LuaUdpSocket>(1, Metatable, function);

    private static int SetSockName(LuaStack s) =>
        Results.Status(s, Self(s, "setsockname").Bind(s.CheckText(2, "setsockname"), s.CheckInteger(3, "setsockname")));

    private static int SetPeerName(LuaStack s)
    {
        var udp = Self(s, "setpeername");
        string host = s.CheckText(2, "setpeername");
        // The port isn't read for "*", so setpeername("*") works without a third argument.
        long port = host == "*" ? 0 : s.CheckInteger(3, "setpeername");
        return Results.Status(s, udp.SetPeerName(host, port));
    }

    private static int SendTo(LuaStack s) => Results.Status(s,
        Self(s, "sendto").SendTo(s.CheckBytes(2, "sendto"), s.CheckText(3, "sendto"), s.CheckInteger(4, "sendto")));

    private static int Send(LuaStack s) => Results.Status(s, Self(s, "send").Send(s.CheckBytes(2, "send")));

    private static int ReceiveFrom(LuaStack s)
    {
        // Self runs before Size, so a wrong object is reported ahead of a wrong size. Null data
        // means failure; an empty datagram is a success.
        var (data, from, error) = Self(s, "receivefrom").ReceiveFrom(Size(s, "receivefrom"));
        if (data is null)
            return Results.Failure(s, error!);
        s.Push(data);
        s.Push(from!.Address.ToString());
        s.Push((long)from.Port);
        return 3;
    }

    private static int Receive(LuaStack s)
    {
        // The sender is dropped here; receivefrom is the call that returns its address and port.
        var (data, _, error) = Self(s, "receive").ReceiveFrom(Size(s, "receive"));
        if (data is null)
            return Results.Failure(s, error!);
        s.Push(data);
        return 1;
    }

    /// <summary>
    /// Clamping happens on the long before the cast, so huge values can't wrap: -5 becomes 0, and
    /// anything above MaxDatagram becomes MaxDatagram. An omitted size means DefaultDatagram.
    /// </summary>
    private static int Size(LuaStack s, string function) =>
        (int)Math.Clamp(s.OptInteger(2, function, LuaUdpSocket.DefaultDatagram), 0, LuaUdpSocket.MaxDatagram);

    private static int GetPeerName(LuaStack s) => Results.EndPoint(s, Self(s, "getpeername").GetPeerName());

    private static int GetSockName(LuaStack s) => Results.EndPoint(s, Self(s, "getsockname").GetSockName());

    private static int Close(LuaStack s)
    {
        Self(s, "close").Close();
        s.Push(1L);
        return 1;
    }
}
