/*
 * Turns socket failures into the short messages that scripts receive. An exception enters through
 * the Exception overload, which reduces a SocketException to its error code and hands that to the
 * SocketError overload. Codes without an arm there come out as their enum name.
 */
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>LuaSocket's error texts for operating-system socket errors.</summary>
public static class SocketErrors
{
    public const string Timeout = "timeout";
    public const string Closed = "closed";

    /// <summary>
    /// Different codes share a text on purpose: WouldBlock reads as "timeout", so a poll that finds
    /// nothing looks to a script like a wait that ran out.
    /// </summary>
    public static string Describe(SocketError error) => error switch
    {
        SocketError.TimedOut or SocketError.WouldBlock or SocketError.InProgress or SocketError.AlreadyInProgress => Timeout,
        SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.Shutdown or SocketError.NotConnected
            or SocketError.OperationAborted => Closed,
        SocketError.ConnectionRefused => "connection refused",
        SocketError.AddressAlreadyInUse => "address already in use",
        SocketError.AddressNotAvailable => "address not available",
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "host not found",
        SocketError.HostUnreachable => "host is unreachable",
        SocketError.NetworkUnreachable => "network is unreachable",
        SocketError.AccessDenied => "permission denied",
        SocketError.IsConnected => "already connected",
        SocketError.MessageSize => "message too long",
        // No LuaSocket text of its own: the system's, as its strerror fallback gives it.
        SocketError.TooManyOpenSockets => "Too many open files",
        _ => error.ToString(),
    };

    /// <summary>
    /// A socket disposed on this side gives the same "closed" as a reset connection.
    /// </summary>
    public static string Describe(Exception exception) => exception switch
    {
        SocketException e => Describe(e.SocketErrorCode),
        ObjectDisposedException => Closed,
        _ => exception.Message,
    };
}
