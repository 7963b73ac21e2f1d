/*
 * Tests the plugins that attach to a connection: the byte counter and the ping. Both read from the
 * connection they are attached to, so the tests vary when it is set, what kind it is and whether
 * it is connected.
 */
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Tests.Net;

public class PluginTests
{
    [Fact]
    public void Statistics_count_framed_bytes_from_attachment_on()
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        // Sent before the plugin is attached, so these 16 framed bytes must not be counted.
        probe.Connection.Send(1, new byte[10]);
        var stats = new StatisticalPlugin("stats");

        probe.Connection.AddPlugin(stats);
        probe.Connection.Send(2, new byte[100]);
        probe.Connection.Send(3, []);

        // The counter includes the six header bytes of each message: 106 for the first and 6 for
        // the empty one, 112 in total.
        Assert.Equal(100 + 6 + 6, stats.howManyBytesSend);
        probe.Connection.RemovePlugin("stats");
        stats.Connection = null;
        probe.Connection.Send(4, [1]);
        // Once removed and detached, the plugin shows neither the old 112 nor the 7 bytes just
        // sent.
        Assert.Equal(0, stats.howManyBytesSend);
    }

    [Fact]
    public void Ping_stays_zero_without_a_connected_tcp_server()
    {
        using var unconnected = new ConnectionProbe();
        using var datagrams = new UdpConnection(16);
        var tcpPing = new PingPlugin("ping");
        var udpPing = new PingPlugin("ping");

        unconnected.Connection.AddPlugin(tcpPing);
        // The property is set directly here, without going through a plugin table.
        udpPing.Connection = datagrams;
        tcpPing.Tick();

        Assert.Equal((0L, 0L), (tcpPing.Ping, udpPing.Ping));
    }

    [Fact]
    public void Ping_of_a_connected_loopback_server_succeeds()
    {
        using var log = new LogCapture("Ping failed");
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        var ping = new PingPlugin("ping");

        probe.Connection.AddPlugin(ping);
        ping.Tick();

        // A ping of 0 is in the range below and is also what an unconnected plugin reports, so the
        // absence of a warning is what shows success.
        Assert.Empty(log.Warnings);
        Assert.InRange(ping.Ping, 0, 1000);
    }
}
