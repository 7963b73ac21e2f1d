using System.Net;
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>Turns LuaSocket's address arguments ("*", "localhost", literals, host names) into end points.</summary>
public static class SocketAddressing
{
    /// <summary>Resolves to an address of the family; "*" is the any-address. Null when nothing resolves.</summary>
    public static IPAddress? Resolve(string host, AddressFamily family)
    {
        if (host is "*" or "")
            return family == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any;
        if (IPAddress.TryParse(host, out var literal))
            return literal.AddressFamily == family ? literal : null;
        try
        {
            return Array.Find(Dns.GetHostAddresses(host), a => a.AddressFamily == family);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return null;
        }
    }

    public static string FamilyName(AddressFamily family) =>
        family == AddressFamily.InterNetworkV6 ? "inet6" : "inet";

    /// <summary>LuaSocket's port argument: an integer in 0..65535.</summary>
    public static bool IsPort(long port) => port is >= 0 and <= 65535;
}
