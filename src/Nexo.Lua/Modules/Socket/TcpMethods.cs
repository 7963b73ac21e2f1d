/*
 * Adapts Lua method calls on TCP objects to LuaTcpSocket. DefineClass binds the Lua names to the
 * static methods here and to those shared through SocketOptions. A call first goes through Self,
 * which checks the object and the state it must be in; then the arguments are read, the socket
 * does the work and its outcome is pushed. Misuse, such as a wrong argument or state, throws,
 * whereas network errors come back as nil and a message.
 */
using Nexo.Lua.Native;
using Nexo.Lua.Modules.Protobuf;

namespace Nexo.Lua.Modules.Socket;

/// <summary>The methods of TCP objects, with LuaSocket's argument conventions and results.</summary>
internal static class TcpMethods
{
    public const string Metatable = "nexo.socket.tcp";

    public static void DefineClass(ModuleStack s) => LuaClass.Define(s, Metatable,
        [("bind", Bind), ("listen", Listen), ("connect", Connect), ("accept", Accept), ("send", Send),
         ("receive", Receive), ("settimeout", SocketOptions.SetTimeout), ("setoption", SocketOptions.SetOption),
         ("getpeername", GetPeerName), ("getsockname", GetSockName), ("shutdown", Shutdown), ("close", Close),
         ("dirty", SocketOptions.Dirty), ("getclass", SocketOptions.GetClass)],
        [("__tostring", SocketOptions.ToText)]);

    /// <summary>
    /// With no kinds given, a socket in any state is accepted, as for close and getsockname.
    /// </summary>
    private static LuaTcpSocket Self(ModuleStack s, string function, params TcpKind[] kinds)
    {
        var tcp = s.CheckObject<LuaTcpSocket>(1, Metatable, function);
        // A closed socket passes whatever kind is wanted, so that the operation itself can report
        // the state instead of a thrown argument error. The message names the first kind: listen
        // on a client says "tcp{master} expected".
        if (kinds.Length > 0 && !kinds.Contains(tcp.Kind) && tcp.Kind != TcpKind.Closed)
            throw s.ArgumentError(1, function, $"tcp{{{kinds[0].ToString().ToLowerInvariant()}}} expected, got {tcp.ClassName}");
        return tcp;
    }

    private static int Bind(ModuleStack s) =>
        Results.Status(s, Self(s, "bind", TcpKind.Master).Bind(s.CheckText(2, "bind"), s.CheckInteger(3, "bind")));

    private static int Listen(ModuleStack s) =>
        Results.Status(s, Self(s, "listen", TcpKind.Master).Listen((int)s.OptInteger(2, "listen", 32)));

    private static int Connect(ModuleStack s) =>
        Results.Status(s, Self(s, "connect", TcpKind.Master).Connect(s.CheckText(2, "connect"), s.CheckInteger(3, "connect")));

    private static int Accept(ModuleStack s)
    {
        var server = Self(s, "accept", TcpKind.Server);
        // The place is taken before accepting, so a script at its limit is refused without a
        // connection being taken from the queue. A server without a quota skips the count.
        if (server.Quota?.TryTake() is { } refusal)
            return Results.Failure(s, refusal);
        var (client, error) = server.Accept();
        if (client is null)
        {
            // No client came of it, so the place taken above goes back; otherwise each timed-out
            // accept would use one up.
            server.Quota?.Release();
            return Results.Failure(s, error!);
        }
        // From here the client holds the place that was taken for it.
        if (server.Quota is { } quota)
            client.HoldPlaceIn(quota);
        s.PushObject(client, Metatable);
        return 1;
    }

    // send(data[, i[, j]]): the index of the last byte sent, or nil, the error and that index.
    private static int Send(ModuleStack s)
    {
        var tcp = Self(s, "send", TcpKind.Client);
        var data = s.CheckBytes(2, "send");
        var (start, count) = PbData.Range(s, 3, data.Length, "send");
        var (sent, error) = tcp.Send(data.Slice(start, count));
        if (error is null)
        {
            // start is a zero-based offset, so adding the count sent gives the one-based index of
            // the last byte: start 2 with 5 bytes sent gives 7.
            s.Push((long)(start + sent));
            return 1;
        }
        s.PushNil();
        s.Push(error);
        // After a partial send the script can resume from this index plus one.
        s.Push((long)(start + sent));
        return 3;
    }

    // receive([pattern[, prefix]]): "*l" (default), "*a" or a byte count; on failure nil, the error
    // and the partial data, which includes the prefix.
    private static int Receive(ModuleStack s)
    {
        var tcp = Self(s, "receive", TcpKind.Client);
        byte[] prefix = s.IsNoneOrNil(3) ? [] : s.CheckBytes(3, "receive").ToArray();
        ReceiveResult result;
        // The Lua type decides, not whether the text looks numeric: the string "5" falls to the
        // pattern branch and is rejected.
        if (s.Type(2) == LuaNative.TypeNumber)
        {
            long count = s.CheckInteger(2, "receive");
            if (count < 0)
                throw s.ArgumentError(2, "receive", "invalid receive pattern");
            // The clamp keeps the cast from wrapping: a count of 3,000,000,000 becomes
            // 2,147,483,647. Zero is let through.
            result = tcp.ReceiveCount(prefix, (int)Math.Min(count, int.MaxValue));
        }
        else
        {
            string pattern = s.IsNoneOrNil(2) ? "*l" : s.CheckText(2, "receive");
            result = pattern switch
            {
                "*l" or "l" => tcp.ReceiveLine(prefix),
                "*a" or "a" => tcp.ReceiveAll(prefix),
                _ => throw s.ArgumentError(2, "receive", "invalid receive pattern"),
            };
        }
        // Null, not emptiness, marks failure, so an empty line is still a success.
        if (result.Data is not null)
        {
            s.Push(result.Data);
            return 1;
        }
        s.PushNil();
        s.Push(result.Error!);
        s.Push(result.Partial);
        return 3;
    }

    private static int GetPeerName(ModuleStack s) => Results.EndPoint(s, Self(s, "getpeername").GetPeerName());

    private static int GetSockName(ModuleStack s) => Results.EndPoint(s, Self(s, "getsockname").GetSockName());

    private static int Shutdown(ModuleStack s) =>
        Results.Status(s, Self(s, "shutdown", TcpKind.Client).Shutdown(s.IsNoneOrNil(2) ? "both" : s.CheckText(2, "shutdown")));

    private static int Close(ModuleStack s)
    {
        Self(s, "close").Close();
        s.Push(1L);
        return 1;
    }
}
