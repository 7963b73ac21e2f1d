/*
 * Checks UdpConnection against a real socket on loopback. Pair binds a plain peer socket, connects
 * a 16-byte-buffer connection to it and queues whatever OnReceive reports, so a test sends from
 * one end and looks at the other. Incoming messages are awaited by polling that queue, while
 * outgoing ones are read straight from the peer. The last two tests use an unconnected connection.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Tests.Net;

public class UdpConnectionTests
{
    private sealed class Pair : IDisposable
    {
        public readonly Socket Peer = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        public readonly UdpConnection Connection = new(bufferSize: 16);
        /// <summary>
        /// Concurrent because the OnReceive handler may add a message while the test is polling.
        /// </summary>
        public readonly ConcurrentQueue<(short Code, byte[] Body)> Received = new();

        public Pair()
        {
            // Port 0 lets the system pick a free port, so the bind must come before Connect reads
            // the chosen port back.
            Peer.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            // A datagram that never arrives then ends the test with an exception after ten seconds
            // instead of hanging it.
            Peer.ReceiveTimeout = 10_000;
            Connection.OnReceive += (code, body) => Received.Enqueue((code, body));
            Connection.Connect("127.0.0.1", ((IPEndPoint)Peer.LocalEndPoint!).Port);
        }

        public void SendToConnection(byte[] datagram) => Peer.SendTo(datagram, Connection.Socket!.LocalEndPoint!);

        public void Dispose()
        {
            Connection.Dispose();
            Peer.Dispose();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(16)]
    public void Each_datagram_is_one_message_with_code_zero(int length)
    {
        using var pair = new Pair();
        byte[] datagram = Frames.Body(length, length);

        pair.SendToConnection(datagram);

        Eventually.Until(() => !pair.Received.IsEmpty);
        Frames.Equal([(0, datagram)], pair.Received.ToList());
    }

    [Fact]
    public void Datagram_longer_than_the_buffer_is_never_delivered_whole()
    {
        using var pair = new Pair();
        pair.SendToConnection(Frames.Body(1, 40));
        // Gives the wait below something to end on, and shows that the connection still receives
        // after an oversized datagram.
        pair.SendToConnection([7]);

        Eventually.Until(() => pair.Received.Any(m => m.Body is [7]));
        Assert.DoesNotContain(pair.Received, m => m.Body.Length > pair.Connection.BufferSize);
    }

    [Fact]
    public void Send_reaches_the_peer_and_is_reported()
    {
        using var pair = new Pair();
        var reported = new List<byte[]>();
        pair.Connection.OnSend += reported.Add;

        pair.Connection.Send([1, 2, 3]);

        var got = new byte[16];
        Assert.Equal(new byte[] { 1, 2, 3 }, got[..pair.Peer.Receive(got)]);
        Assert.Equal([[1, 2, 3]], reported);
    }

    [Fact]
    public void Send_before_connect_fails()
    {
        using var connection = new UdpConnection(16);
        Assert.Throws<InvalidOperationException>(() => connection.Send([1]));
    }

    [Fact]
    public void Adding_a_plugin_does_not_attach_it()
    {
        using var connection = new UdpConnection(16);
        var stats = new StatisticalPlugin("stats");

        connection.AddPlugin(stats);

        // Adding only makes the plugin findable by name; its Connection stays null.
        Assert.Null(stats.Connection);
        Assert.Same(stats, connection["stats"]);
    }
}
