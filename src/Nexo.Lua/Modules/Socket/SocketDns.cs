/*
 * Builds the dns table and stores it in the core table. Both lookups go through Resolve, which
 * queries the system resolver and pushes two values: the text chosen by the pick function, and a
 * table with the name, aliases and addresses.
 */
using System.Net;
using System.Net.Sockets;

namespace Nexo.Lua.Modules.Socket;

/// <summary>socket.dns: gethostname, toip and tohostname, with LuaSocket's results (nil and "host not found" on failure).</summary>
internal static class SocketDns
{
    public static void Add(LuaStack s, int core)
    {
        // A relative index would point elsewhere once NewTable pushes: -1 would then mean the new
        // table.
        core = s.AbsIndex(core);
        s.NewTable();
        HostCall.SetFunctions(s, -1, null, ("gethostname", GetHostName), ("toip", ToIp), ("tohostname", ToHostName));
        s.RawSetField(core, "dns");
    }

    private static int GetHostName(LuaStack s)
    {
        s.Push(Dns.GetHostName());
        return 1;
    }

    // toip(name): the first IPv4 address (else any), and { name, alias = {...}, ip = {...} }.
    private static int ToIp(LuaStack s) => Resolve(s, s.CheckText(1, "toip"), entry =>
    {
        // Indexing element 0 cannot fail, because Resolve rejects an empty address list before
        // calling pick.
        var first = Array.Find(entry.AddressList, a => a.AddressFamily == AddressFamily.InterNetwork) ?? entry.AddressList[0];
        return first.ToString();
    });

    private static int ToHostName(LuaStack s) => Resolve(s, s.CheckText(1, "tohostname"), entry => entry.HostName);

    private static int Resolve(LuaStack s, string host, Func<IPHostEntry, string> pick)
    {
        IPHostEntry entry;
        try
        {
            entry = Dns.GetHostEntry(host);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return Results.Failure(s, "host not found");
        }
        if (entry.AddressList.Length == 0)
            return Results.Failure(s, "host not found");
        s.Push(pick(entry));
        s.NewTable(0, 3);
        s.Push(entry.HostName);
        // The value just pushed is on top, so the table sits at -2; storing pops the value and
        // leaves the table on top again.
        s.RawSetField(-2, "name");
        PushList(s, entry.Aliases);
        s.RawSetField(-2, "alias");
        PushList(s, Array.ConvertAll(entry.AddressList, a => a.ToString()));
        s.RawSetField(-2, "ip");
        return 2;
    }

    private static void PushList(LuaStack s, string[] items)
    {
        s.NewTable(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            s.Push(items[i]);
            // Lua lists start at 1, so items[0] goes to index 1.
            s.RawSetIndex(-2, i + 1);
        }
    }
}
