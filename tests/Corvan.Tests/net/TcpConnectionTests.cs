/*
 * Tests a TCP connection against a hand-driven loopback peer, from connecting to closing and
 * reconnecting. Many tests run in two modes: received data is handled in the background, or only
 * when the connection is polled, which probe.Step does inside the wait loops. Outgoing messages
 * are framed, placed in a send ring of limited size and drained by the socket, so tests that send
 * a lot wait for room first. The probe counts connects and disconnects and collects messages in
 * arrival order.
 */
using System.Collections.Concurrent;
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Tests.Net;

/// <summary>
/// Shares its collection with the fuzz tests, which keeps xUnit from running the two in parallel.
/// Bad-header warnings caused over there would otherwise upset the warning counts taken here.
/// </summary>
[Collection(BadInputWarnings.Name)]
public class TcpConnectionTests
{
    private static List<(short Code, byte[] Body)> Messages(int count, int maxBody) =>
        Enumerable.Range(0, count).Select(i => Frames.Message(i, maxBody)).ToList();

    /// <summary>
    /// Frames back to back, exactly as the peer should send or see them.
    /// </summary>
    private static byte[] Stream(IEnumerable<(short Code, byte[] Body)> messages) =>
        Frames.Concat(messages.Select(m => Frames.Frame(m.Code, m.Body)));

    /// <summary>
    /// Sizes 5, 6 and 7 cut just before, at and just after the end of a header; 300,000 exceeds the
    /// whole stream, so everything goes out in one send.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(1000, false)]
    [InlineData(65536, false)]
    [InlineData(300_000, false)]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(65536, true)]
    [InlineData(300_000, true)]
    public async Task Messages_arrive_whole_and_in_order_for_any_chunk_size(int chunkSize, bool receiveOnPoll)
    {
        List<(short Code, byte[] Body)> messages = Messages(120, 400);
        // This one message spans several chunks at every size but the largest, and small messages
        // follow it to show that framing stays in step.
        messages.Insert(60, (42, Frames.Body(1, 150_000)));
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe(receiveOnPoll: receiveOnPoll);
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        // Sent from another task because the peer's send can block on full buffers until this
        // thread polls.
        Task sending = Task.Run(() => LoopbackServer.SendInChunks(peer, Stream(messages), chunkSize));

        Eventually.Until(() => probe.Received.Count >= messages.Count, probe.Step);
        Frames.Equal(messages, probe.Received.ToList());
        await sending;
    }

    [Fact]
    public async Task Connection_receiving_on_poll_reads_nothing_until_polled_and_a_bounded_amount_per_poll()
    {
        // 48 frames of 65,006 bytes make 3,120,288 bytes, well over what one poll may take.
        List<(short Code, byte[] Body)> messages = Enumerable.Range(0, 48).Select(i => ((short)i, Frames.Body(i, 65_000))).ToList();
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe(receiveOnPoll: true);
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        var receivingThreads = new ConcurrentBag<int>();
        probe.Connection.OnReceive += (_, _) => receivingThreads.Add(Environment.CurrentManagedThreadId);

        Socket socket = probe.Connection.Socket!;
        // A large receive buffer lets over 2 MiB pile up unread; with a small one the wait below
        // might never end.
        socket.ReceiveBufferSize = 8 << 20;

        Task sending = Task.Run(() => peer.Send(Stream(messages)));
        Eventually.Until(() => socket.Available >= 2 << 20);
        Assert.Empty(probe.Received);

        // One poll stops after 16 * 65536 = 1,048,576 bytes although more is waiting, so a busy
        // peer cannot hold up a frame without limit.
        Assert.Equal(16 * 65536, probe.Connection.ReceiveAvailable());
        Assert.True(socket.Available > 0);
        Eventually.Until(() => probe.Received.Count >= messages.Count, probe.Step);
        Frames.Equal(messages, probe.Received.ToList());
        // Each message must have been raised on the thread that polled.
        Assert.Equal([Environment.CurrentManagedThreadId], receivingThreads.Distinct());
        await sending;
    }

    [Fact]
    public void Refused_connect_reports_one_disconnect_and_never_connected()
    {
        using var probe = new ConnectionProbe();
        probe.Connection.Connect("127.0.0.1", LoopbackServer.RefusingPort());

        Eventually.Until(() => probe.Disconnected > 0);
        // Leaves time for a second report, which the exact count would then catch.
        Eventually.Settle();
        Assert.Equal((0, 1), (probe.Connected, probe.Disconnected));
    }

    [Fact]
    public void Host_names_are_not_looked_up()
    {
        using var probe = new ConnectionProbe();
        // Only a numeric address is accepted; a name fails as badly formed text, so callers must
        // resolve names beforehand.
        Assert.Throws<FormatException>(() => probe.Connection.Connect("localhost", 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Server_closing_mid_message_delivers_the_whole_ones_and_a_reconnect_starts_clean(bool receiveOnPoll)
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe(receiveOnPoll: receiveOnPoll);
        probe.ConnectTo(server.Port);
        using (Socket peer = server.Accept())
        {
            // The second frame has nine bytes and is cut after seven: its header and one body
            // byte.
            peer.Send([.. Frames.Frame(1, [1, 2]), .. Frames.Frame(2, [3, 4, 5])[..7]]);
            peer.Close();
        }
        Eventually.Until(() => probe.Disconnected > 0, probe.Step);
        Frames.Equal([(1, [1, 2])], probe.Received.ToList());

        // The seven leftover bytes must be gone by now. If they were kept, the first two bytes of
        // the new stream would complete message 2 and the rest would be read out of step.
        probe.Connection.Connect("127.0.0.1", server.Port);
        using Socket second = server.Accept();
        second.Send(Frames.Frame(3, [6]));

        Eventually.Until(() => probe.Received.Count == 2, probe.Step);
        Frames.Equal([(1, [1, 2]), (3, [6])], probe.Received.ToList());
        // Still the one report from the first connection; reconnecting adds none.
        Assert.Equal(1, probe.Disconnected);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Disconnect_closes_the_socket_and_reports_unless_forced(bool force, int reports)
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        probe.Connection.DisConnect(force);
        // The second call must add nothing: an unforced close stays at one report, and a forced
        // one is not reported afterwards.
        probe.Connection.DisConnect(false);

        Assert.True(LoopbackServer.SeesEndOfStream(peer));
        Assert.False(probe.Connection.IsConnected);
        Eventually.Settle();
        Assert.Equal(reports, probe.Disconnected);
    }

    [Fact]
    public void Send_before_any_connect_does_nothing()
    {
        using var probe = new ConnectionProbe();
        var framed = new List<byte[]>();
        probe.Connection.OnSend += framed.Add;

        probe.Connection.Send(1, [1, 2, 3]);

        // The message is still framed and announced through OnSend, but it does not enter the
        // ring, so it cannot leak into a later connection.
        Assert.Single(framed);
        Assert.Equal(0, probe.Connection.SendBuffer.HowManyCanRead);
        Assert.Equal(0, probe.Disconnected);
    }

    [Fact]
    public async Task Sends_that_wrap_the_send_ring_report_exactly_the_bytes_sent()
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        var reported = new ConcurrentQueue<byte[]>();
        var framed = new List<byte[]>();
        // OnSocketSend reports the bytes the socket took, OnSend the framed messages. The two may
        // be divided differently, so only their concatenations are compared.
        probe.Connection.OnSocketSend += reported.Enqueue;
        probe.Connection.OnSend += framed.Add;

        List<(short Code, byte[] Body)> messages = Messages(60, 9000);
        // The peer must read while we send; otherwise the socket would fill, the ring would stay
        // full and the wait for room would time out.
        Task<byte[]> drain = Task.Run(() => LoopbackServer.ReceiveExactly(peer, Stream(messages).Length));
        foreach ((short code, byte[] body) in messages)
        {
            // Send throws rather than waits when the whole frame does not fit, so room is awaited
            // first.
            Eventually.Until(() => probe.Connection.SendBuffer.HowManyCanWrite >= body.Length + LengthTypePackage.HeaderSize);
            probe.Connection.Send(code, body);
        }

        byte[] expected = Frames.Concat(framed);
        Assert.True(expected.Length > 3 * 0x10000);
        Assert.Equal(expected, await drain.WaitAsync(TimeSpan.FromSeconds(10)));
        // The peer can have the last bytes before the sending side has reported them.
        Eventually.Until(() => reported.Sum(r => r.Length) >= expected.Length);
        Assert.Equal(expected, Frames.Concat(reported));
        Assert.Equal(Stream(messages), expected);
    }

    [Fact]
    public async Task Frames_written_straight_into_the_send_ring_arrive_whole_across_its_wrap()
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        // Frames run from 16,390 to 16,453 bytes, and none of these lengths divides 0x10000, so
        // frame boundaries drift against the end of the ring and the wrap falls inside frames.
        List<(short Code, byte[] Body)> messages = Enumerable.Range(0, 64).Select(i => ((short)i, Frames.Body(i, 16_384 + i))).ToList();
        byte[] stream = Stream(messages);

        Task<byte[]> drain = Task.Run(() => LoopbackServer.ReceiveExactly(peer, stream.Length));
        foreach ((short code, byte[] body) in messages)
        {
            // Spinning begins with very short waits, so the next frame follows closely on freed
            // space while the socket is still sending.
            var spin = new SpinWait();
            while (probe.Connection.SendBuffer.HowManyCanWrite < body.Length + LengthTypePackage.HeaderSize) spin.SpinOnce();
            probe.Connection.Send(code, body);
        }

        Assert.Equal(stream, await drain.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Send_larger_than_the_free_ring_fails_and_sends_nothing()
    {
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe();
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        // With its header the frame needs 65,542 bytes, more than the ring can offer even when
        // empty.
        var e = Assert.Throws<InvalidOperationException>(() => probe.Connection.Send(1, new byte[0x10000]));
        Assert.Equal("Can not write so many data to array", e.Message);

        // Had the refused frame left any bytes behind, the peer would read those first instead of
        // message 2.
        probe.Connection.Send(2, [7]);
        Frames.Equal([(2, [7])], [LoopbackServer.ReceiveFrame(peer)]);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-5, false)]
    [InlineData(0x7FFFFFFF, false)]
    [InlineData(-5, true)]
    public void Bad_length_field_closes_the_connection_after_the_messages_before_it(int length, bool receiveOnPoll)
    {
        using var log = new LogCapture("bad message header");
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe(receiveOnPoll: receiveOnPoll);
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        var header = new byte[6];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, length);

        // A valid frame follows the bad header in the same send; it must not be delivered, since
        // after a wrong length no later boundary can be relied on.
        peer.Send([.. Frames.Frame(5, [1]), .. header, .. Frames.Frame(6, [2])]);

        Eventually.Until(() => probe.Disconnected > 0, probe.Step);
        Assert.True(LoopbackServer.SeesEndOfStream(peer));
        Frames.Equal([(5, [1])], probe.Received.ToList());
        Assert.Equal(1, probe.Disconnected);
        // The marker text matches one warning, so the fault is logged once and not for each
        // remaining chunk.
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Subscriber_throwing_on_the_receive_thread_ends_only_that_connection(bool receiveOnPoll)
    {
        // The marker is the exception's own message, so the warning has to pass on what the
        // subscriber threw.
        using var log = new LogCapture("subscriber fault");
        using var server = new LoopbackServer();
        using var probe = new ConnectionProbe(receiveOnPoll: receiveOnPoll);
        probe.Connection.OnReceive += (_, _) => throw new InvalidOperationException("subscriber fault");
        probe.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        peer.Send(Frames.Frame(1, [1]));

        Eventually.Until(() => probe.Disconnected > 0, probe.Step);
        Assert.True(LoopbackServer.SeesEndOfStream(peer));
        Assert.Single(log.Warnings);
        // The same connection object must be usable again. No message is sent this time, so the
        // throwing handler stays quiet.
        probe.Connection.Connect("127.0.0.1", server.Port);
        Eventually.Until(() => probe.Connected == 2);
    }

    [Fact]
    public void Plugin_table_attaches_finds_and_removes_by_name()
    {
        using var probe = new ConnectionProbe();
        var stats = new StatisticalPlugin("stats");

        // The key given to the setter is not used: the plugin is stored under its own name,
        // "stats", as the lookup below shows.
        probe.Connection["ignored"] = stats;

        Assert.Same(probe.Connection, stats.Connection);
        Assert.Same(stats, probe.Connection["stats"]);
        // A second plugin of the same name is refused and does not replace the first.
        Assert.Throws<ArgumentException>(() => probe.Connection.AddPlugin(new StatisticalPlugin("stats")));
        probe.Connection.RemovePlugin("stats");
        Assert.Throws<KeyNotFoundException>(() => probe.Connection.GetPlugin("stats"));
    }
}
