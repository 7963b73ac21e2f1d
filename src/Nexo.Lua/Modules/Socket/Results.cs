/*
 * Pushes a call's outcome onto the Lua stack and returns how many values it pushed, which a host
 * function passes on as its own result. Status and EndPoint both fall back to Failure.
 */
namespace Nexo.Lua.Modules.Socket;

/// <summary>LuaSocket's result shapes: 1 on success, nil and an error text on failure.</summary>
internal static class Results
{
    public static int Failure(LuaStack s, string error)
    {
        s.PushNil();
        s.Push(error);
        return 2;
    }

    public static int Status(LuaStack s, string? error)
    {
        if (error is not null)
            return Failure(s, error);
        s.Push(1L);
        return 1;
    }

    /// <summary>
    /// Success gives address, port and family name, in that order.
    /// </summary>
    public static int EndPoint(LuaStack s, (SocketEndPoint? EndPoint, string? Error) name)
    {
        if (name.EndPoint is not { } endPoint)
            return Failure(s, name.Error ?? "not bound");
        s.Push(endPoint.Address);
        s.Push((long)endPoint.Port);
        s.Push(endPoint.Family);
        return 3;
    }
}
