/*
 * Tests NetworkManager as a game loop would use it: network input is queued and events are raised
 * when Update is called. Recorder turns the events into one ordered list of texts, and Eventually
 * calls Update repeatedly until the awaited events are in it. LoopbackServer supplies the other
 * end of the connection. Tests that expect an event to be absent use Settle, which keeps calling
 * Update for a while.
 */
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Tests.Net;

public class NetworkManagerTests
{
    /// <summary>A facade whose events are recorded as text, in delivery order, with the delivering thread.</summary>
    private sealed class Recorder
    {
        public readonly NetworkManager Manager = new();
        public readonly List<string> Events = [];
        public readonly List<byte[]> Bodies = [];
        /// <summary>
        /// Holds the distinct ids of delivering threads, so one entry means that a single thread
        /// raised all events.
        /// </summary>
        public readonly HashSet<int> Threads = [];

        public Recorder()
        {
            Manager.OnConnected += () => Note("connected");
            Manager.OnDisconnected += () => Note("disconnected");
            Manager.OnReceived += (code, body) =>
            {
                // The body is written in hex after the code: code 4 with body [4] reads "4:04",
                // and an empty body leaves "1:".
                Note($"{code}:{Convert.ToHexString(body)}");
                Bodies.Add(body);
            };
        }

        private void Note(string text)
        {
            Events.Add(text);
            Threads.Add(Environment.CurrentManagedThreadId);
        }

        public void ConnectTo(int port)
        {
            // Connect does not raise the event itself; Update has to be pumped until it is
            // delivered. The recorder must still be empty here, as the check expects "connected"
            // alone.
            Manager.Connect("127.0.0.1", port);
            Eventually.Until(() => Events.Count > 0, Manager.Update);
            Assert.Equal(["connected"], Events);
        }
    }

    [Fact]
    public void Update_delivers_on_its_own_thread_in_arrival_order_with_own_bodies()
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        recorder.ConnectTo(server.Port);
        Socket peer = server.Accept();
        var messages = Enumerable.Range(0, 50).Select(i => Frames.Message(i, 40)).ToList();

        // All fifty frames go out in one send and the close follows at once, so the disconnect has
        // to queue up behind messages not yet delivered.
        peer.Send(Frames.Concat(messages.Select(m => Frames.Frame(m.Code, m.Body))));
        peer.Close();
        Eventually.Until(() => recorder.Events.Contains("disconnected"), recorder.Manager.Update);

        Assert.Equal(["connected", .. messages.Select(m => $"{m.Code}:{Convert.ToHexString(m.Body)}"), "disconnected"], recorder.Events);
        Assert.Equal([Environment.CurrentManagedThreadId], recorder.Threads);
        // Distinct by reference: a receive buffer reused for several messages would lower this
        // count.
        Assert.Equal(messages.Count, recorder.Bodies.Distinct(ReferenceEqualityComparer.Instance).Count());
    }

    [Fact]
    public void Throwing_subscriber_does_not_stop_the_events_behind_it()
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        // This handler runs after the recorder's own, which was added first, so "1:" is noted
        // before the throw. Message 2 must then still be delivered.
        recorder.Manager.OnReceived += (code, _) =>
        {
            if (code == 1) throw new InvalidOperationException("script error");
        };
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        peer.Send([.. Frames.Frame(1, []), .. Frames.Frame(2, [])]);
        Eventually.Until(() => recorder.Events.Count == 3, recorder.Manager.Update);

        Assert.Equal(["connected", "1:", "2:"], recorder.Events);
        recorder.Manager.Disconnect(true);
    }

    [Fact]
    public void Queued_entry_holds_a_copy_of_the_body()
    {
        byte[] body = [1, 2, 3];
        var entry = new NetPackage(9, body);
        // Changing the source afterwards shows whether the entry shares the array. The network
        // code may reuse its buffer while entries wait for Update.
        body[0] = 99;

        Assert.Equal(new byte[] { 1, 2, 3 }, entry.mBytes);
        Assert.Null(new NetPackage(NetPackage.ConnectedCode).mBytes);
    }

    [Fact]
    public void Refused_connect_delivers_one_disconnect_and_no_connect()
    {
        var recorder = new Recorder();
        recorder.Manager.Connect("127.0.0.1", LoopbackServer.RefusingPort());

        Eventually.Until(() => recorder.Events.Count > 0, recorder.Manager.Update);
        // Further updates give a second disconnect or a late connect the chance to appear.
        Eventually.Settle(recorder.Manager.Update);
        Assert.Equal(["disconnected"], recorder.Events);
    }

    [Theory]
    [InlineData(false, new[] { "connected", "disconnected" })]
    [InlineData(true, new[] { "connected" })]
    public void Disconnect_delivers_a_notice_unless_forced(bool force, string[] expected)
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        recorder.Manager.Disconnect(force);
        // A fixed period is used rather than a condition, because the forced case has no event to
        // wait for.
        Eventually.Settle(recorder.Manager.Update);

        Assert.Equal(expected, recorder.Events);
        // The socket is closed in both cases; force decides just whether the notice is delivered.
        Assert.True(LoopbackServer.SeesEndOfStream(peer));
    }

    [Fact]
    public void Send_from_inside_OnReceived_answers_every_message()
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        // Sending from within the handler must neither deadlock nor disturb the delivery in
        // progress. The reply carries the code plus one.
        recorder.Manager.OnReceived += (code, body) => recorder.Manager.Send((short)(code + 1), body);
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        for (short i = 0; i < 100; i += 2)
        {
            peer.Send(Frames.Frame(i, [(byte)i]));
            // The reply is produced during Update, so updates must go on until bytes reach the
            // peer.
            Eventually.Until(() => peer.Available > 0, recorder.Manager.Update);
            Frames.Equal([((short)(i + 1), [(byte)i])], [LoopbackServer.ReceiveFrame(peer)]);
        }
        recorder.Manager.Disconnect(true);
    }

    [Fact]
    public void Received_marker_codes_are_delivered_as_connect_and_disconnect_without_body()
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        // Codes -2 and -1 double as the queue's markers: from the wire, -2 raises a disconnect and
        // -1 a connect, and their bodies are dropped. The connection itself stays open, as message
        // 3 shows.
        peer.Send([.. Frames.Frame(-2, [1]), .. Frames.Frame(-1, [2]), .. Frames.Frame(3, [])]);
        Eventually.Until(() => recorder.Events.Count == 4, recorder.Manager.Update);

        Assert.Equal(["connected", "disconnected", "connected", "3:"], recorder.Events);
        recorder.Manager.Disconnect(true);
    }

    [Theory]
    [InlineData("", new byte[] { 0, 0, 0, 2, 0, 7 })]
    [InlineData("é", new byte[] { 0, 0, 0, 4, 0, 7, 0xC3, 0xA9 })]
    public void Send2_sends_the_text_as_UTF8(string text, byte[] wire)
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();

        // Nothing calls Update after this, so the text must go out without it.
        recorder.Manager.Send2(7, text);

        Assert.Equal(wire, LoopbackServer.ReceiveExactly(peer, wire.Length));
        recorder.Manager.Disconnect(true);
    }

    [Fact]
    public void LockAsyncHandle_holds_back_events_until_it_returns()
    {
        using var server = new LoopbackServer();
        var recorder = new Recorder();
        recorder.ConnectTo(server.Port);
        using Socket peer = server.Accept();
        // Starts at -1 so that a callback that never ran cannot pass for one that saw events.
        int eventsSeenInside = -1;

        recorder.Manager.LockAsyncHandle(() =>
        {
            peer.Send(Frames.Frame(4, [4]));
            // Held lock: the Update below may deliver only what was queued before, and reads nothing.
            Thread.Sleep(50);
            recorder.Manager.Update();
            eventsSeenInside = recorder.Events.Count;
        });

        // The one event is "connected", recorded before the lock was taken; the message shows up
        // in the updates after the callback returns.
        Assert.Equal(1, eventsSeenInside);
        Eventually.Until(() => recorder.Events.Count == 2, recorder.Manager.Update);
        Assert.Equal("4:04", recorder.Events[1]);
        recorder.Manager.Disconnect(true);
    }
}
