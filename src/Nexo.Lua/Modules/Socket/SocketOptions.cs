using Nexo.Lua.Native;
namespace Nexo.Lua.Modules.Socket;

/// <summary>Methods that TCP and UDP objects share: timeouts, options, class and text.</summary>
internal static class SocketOptions
{
    public static SocketBase Self(LuaStack s, string function) =>
        (SocketBase?)s.ToObject<LuaTcpSocket>(1, TcpMethods.Metatable) ?? s.ToObject<LuaUdpSocket>(1, UdpMethods.Metatable)
        ?? throw s.TypeError(1, function, "socket");

    // settimeout(value[, mode]): nil or a negative value removes the limit; mode "b" (default) or "t".
    public static int SetTimeout(LuaStack s)
    {
        var socket = Self(s, "settimeout");
        double seconds = s.OptNumber(2, "settimeout", -1);
        string mode = s.IsNoneOrNil(3) ? "b" : s.CheckText(3, "settimeout");
        if (mode is not ("b" or "t"))
            throw s.ArgumentError(3, "settimeout", "invalid timeout mode");
        socket.Timeout.Set(seconds, mode[0]);
        s.Push(1L);
        return 1;
    }

    // setoption(name, value): booleans, or for "linger" a table { on = boolean, timeout = seconds }.
    public static int SetOption(LuaStack s)
    {
        var socket = Self(s, "setoption");
        string name = s.CheckText(2, "setoption");
        bool on = s.ToBoolean(3);
        int seconds = 0;
        if (s.Type(3) == LuaNative.TypeTable)
        {
            s.RawGetField(3, "on");
            on = s.ToBoolean(-1);
            s.RawGetField(3, "timeout");
            seconds = (int)Math.Clamp(s.TryToInteger(-1, out long t) ? t : 0, 0, int.MaxValue);
            s.Pop(2);
        }
        return Results.Status(s, socket.SetOption(name, on, seconds));
    }

    public static int Dirty(LuaStack s)
    {
        s.Push(Self(s, "dirty").HasBufferedData);
        return 1;
    }

    public static int GetClass(LuaStack s)
    {
        s.Push(SocketModule.Describe(Self(s, "getclass")));
        return 1;
    }

    public static int ToText(LuaStack s)
    {
        s.Push(SocketModule.ToText(Self(s, "__tostring")));
        return 1;
    }
}
