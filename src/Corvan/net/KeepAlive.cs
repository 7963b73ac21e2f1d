/*
 * Turns on TCP keep-alive for a socket, with Apply choosing between the Windows control block and
 * the portable options; both take their timing from the same two constants.
 */
using System.Net.Sockets;
using System.Runtime.Versioning;
using Corvan.App;

namespace Corvan.Net;

/// <summary>TCP keep-alive with the first probe after 1 s idle and probes every 1 s.</summary>
internal static class KeepAlive
{
    private const uint IdleMilliseconds = 1000;
    private const uint IntervalMilliseconds = 1000;

    public static void Apply(Socket socket)
    {
        // A failure at any step ends in a warning, so connection setup carries on, perhaps with
        // keep-alive on but its timing unset.
        try
        {
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
            if (OperatingSystem.IsWindows()) ApplyControlBlock(socket);
            else ApplyOptions(socket);
        }
        catch (Exception)
        {
            Log.Warning("Setting keeep-alive failed");
        }
    }

    // Three native-order uint32: on, idle ms, interval ms.
    [SupportedOSPlatform("windows")]
    private static void ApplyControlBlock(Socket socket)
    {
        var block = new byte[12];
        // The three values sit at offsets 0, 4 and 8, filling the 12 bytes exactly.
        BitConverter.TryWriteBytes(block.AsSpan(0), 1u);
        BitConverter.TryWriteBytes(block.AsSpan(4), IdleMilliseconds);
        BitConverter.TryWriteBytes(block.AsSpan(8), IntervalMilliseconds);
        socket.IOControl(IOControlCode.KeepAliveValues, block, null);
    }

    // The portable per-socket options take whole seconds.
    private static void ApplyOptions(Socket socket)
    {
        // Integer division gives 1000 / 1000 = 1 second; a constant below 1000 would become 0.
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, (int)(IdleMilliseconds / 1000));
        socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, (int)(IntervalMilliseconds / 1000));
    }
}
