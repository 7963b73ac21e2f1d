namespace Nexo.Lua.Modules.Socket;

/// <summary>LuaSocket's classes of TCP objects: a master becomes a client by connect or a server by listen.</summary>
public enum TcpKind
{
    Master,
    Client,
    Server,
    Closed,
}
