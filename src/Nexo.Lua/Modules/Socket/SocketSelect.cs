namespace Nexo.Lua.Modules.Socket;

/// <summary>
/// socket.select(recvt, sendt[, timeout]): the objects ready for reading and for writing, each list
/// also keyed by the objects themselves, and "timeout" when none became ready in time. Objects with
/// buffered received data are ready at once; closed objects are ignored.
/// </summary>
internal static class SocketSelect
{
    public static int Select(ModuleStack s)
    {
        double timeout = s.OptNumber(3, "select", -1);
        var readers = Collect(s, 1, "select");
        var writers = Collect(s, 2, "select");
        s.Environment.MaintainWhileWaiting();
        bool buffered = readers.Exists(r => r.Socket.HasBufferedData);
        var readable = readers.ConvertAll(r => r.Socket.Socket!);
        var writable = writers.ConvertAll(w => w.Socket.Socket!);
        int wait = buffered ? 0 : timeout < 0 ? -1 : (int)Math.Min(timeout * 1_000_000, int.MaxValue);
        if (readable.Count + writable.Count == 0)
        {
            // Nothing to wait for: an unlimited wait would block the thread for good, so it returns at once.
            if (wait > 0)
                Thread.Sleep(wait / 1000);
        }
        else
        {
            System.Net.Sockets.Socket.Select(readable.Count > 0 ? readable : null, writable.Count > 0 ? writable : null, null, wait);
        }
        int ready = PushReady(s, 1, readers, r => r.Socket.HasBufferedData || readable.Contains(r.Socket.Socket!));
        ready += PushReady(s, 2, writers, w => writable.Contains(w.Socket.Socket!));
        if (ready > 0)
            return 2;
        s.Push(SocketErrors.Timeout);
        return 3;
    }

    private readonly record struct Entry(SocketBase Socket, long Index);

    private static List<Entry> Collect(ModuleStack s, int table, string function)
    {
        var entries = new List<Entry>();
        if (s.IsNoneOrNil(table))
            return entries;
        s.CheckTable(table, function);
        long count = s.RawLength(table);
        for (long i = 1; i <= count; i++)
        {
            s.RawGetIndex(table, i);
            var socket = (SocketBase?)s.ToObject<LuaTcpSocket>(-1, TcpMethods.Metatable)
                ?? s.ToObject<LuaUdpSocket>(-1, UdpMethods.Metatable);
            s.Pop(1);
            if (socket is { IsClosed: false })
                entries.Add(new Entry(socket, i));
        }
        return entries;
    }

    private static int PushReady(ModuleStack s, int source, List<Entry> entries, Func<Entry, bool> isReady)
    {
        s.NewTable();
        int result = s.AbsIndex(-1);
        long n = 0;
        foreach (var entry in entries.Where(isReady))
        {
            s.RawGetIndex(source, entry.Index);
            s.PushValue(-1);
            s.RawSetIndex(result, ++n);
            s.Push(true);
            s.RawSet(result);
        }
        return (int)n;
    }
}
