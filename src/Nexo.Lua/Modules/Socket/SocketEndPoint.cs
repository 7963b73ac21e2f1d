namespace Nexo.Lua.Modules.Socket;

/// <summary>An address, port and family name as getpeername and getsockname return them.</summary>
public readonly record struct SocketEndPoint(string Address, int Port, string Family);
