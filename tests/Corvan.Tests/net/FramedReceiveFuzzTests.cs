/*
 * Feeds random framed byte streams to the receive path and compares the outcome with what
 * FuzzStream parsed on its own. The first test pushes chunks straight into ReceiveChunk, which
 * allows 10,000 rounds without a socket. The second sends the same kind of stream over loopback
 * and also checks the connect and disconnect counts. In both, messages before a bad header must
 * arrive and nothing after it may.
 */
using System.Net.Sockets;
using Corvan.Net;

namespace Corvan.Tests.Net;

[Collection(BadInputWarnings.Name)]
public class FramedReceiveFuzzTests
{
    [Fact]
    public void Random_and_mutated_streams_deliver_the_valid_prefix_and_stop_at_a_bad_header()
    {
        // The fixed seed repeats the same streams on each run, so a failing round can be
        // reproduced.
        var random = new Random(20261223);
        int bad = 0;
        for (int round = 0; round < 10_000; round++)
        {
            FuzzStream stream = FuzzStream.Make(random);
            using var probe = new ConnectionProbe(FuzzStream.MaxMessageSize);

            foreach (byte[] chunk in stream.Chunks(random)) probe.Connection.ReceiveChunk(chunk);
            if (stream.HasBadHeader)
            {
                bad++;
                // Input after a bad header must be dropped, not read as a fresh stream.
                probe.Connection.ReceiveChunk(Frames.Frame(1, [1]));
            }

            Frames.Equal(stream.Expected, probe.Received.ToList());
        }
        // A quarter of the streams get a bad header on purpose and many random tails form one too;
        // the range proves that both outcomes were really exercised.
        Assert.InRange(bad, 2000, 8000);
    }

    [Fact]
    public void Streams_through_a_real_connection_end_in_exactly_one_disconnect()
    {
        var random = new Random(7);
        using var server = new LoopbackServer();
        for (int round = 0; round < 200; round++)
        {
            FuzzStream stream = FuzzStream.Make(random);
            using var probe = new ConnectionProbe(FuzzStream.MaxMessageSize);
            probe.ConnectTo(server.Port);
            using (Socket peer = server.Accept())
            {
                try
                {
                    foreach (byte[] chunk in stream.Chunks(random)) peer.Send(chunk);
                    // After a bad header the client must close by itself; other streams need this
                    // end of stream to finish the connection.
                    if (!stream.HasBadHeader) peer.Shutdown(SocketShutdown.Send);
                    Eventually.Until(() => probe.Disconnected > 0);
                }
                catch (SocketException)
                {
                    // The client may reset the connection while the rest of a bad stream is still going out.
                    Assert.True(stream.HasBadHeader);
                    Eventually.Until(() => probe.Disconnected > 0);
                }
            }
            Frames.Equal(stream.Expected, probe.Received.ToList());
            // A short wait gives a second disconnect time to show before the counts are compared.
            Eventually.Settle(milliseconds: 2);
            Assert.Equal((1, 1), (probe.Connected, probe.Disconnected));
        }
    }
}
