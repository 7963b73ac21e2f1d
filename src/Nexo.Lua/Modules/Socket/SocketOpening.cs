using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>Making a script's socket: a place in the quota first, then the system's socket; either refusal is LuaSocket's nil and message.</summary>
internal static class SocketOpening
{
    public static (T? Socket, string? Error) Open<T>(SocketQuota quota, Func<T> create) where T : SocketBase
    {
        if (quota.TryTake() is { } refusal)
            return (null, refusal);
        try
        {
            var socket = create();
            socket.HoldPlaceIn(quota);
            return (socket, null);
        }
        catch (SocketException e)
        {
            quota.Release();
            return (null, SocketErrors.Describe(e));
        }
    }

    public static int Push<T>(ModuleStack s, SocketQuota quota, Func<T> create, string metatable) where T : SocketBase
    {
        var (socket, error) = Open(quota, create);
        if (socket is null)
            return Results.Failure(s, error!);
        s.PushObject(socket, metatable);
        return 1;
    }
}
