/*
 * Tests the demo server end to end over loopback: sign-in, chat, catches and ranking, refused
 * requests, and broken input. DemoClient serves for regular traffic, while raw sockets send bytes
 * that no proper client would produce. One further test compares the descriptor file in the
 * repository with the one built from the compiled protocol.
 */
using System.Net.Sockets;
using Corvan.DemoServer;
using Corvan.DemoServer.Protocol;

namespace Corvan.Tests.Net;

public class DemoServerTests
{
    [Fact]
    public void Players_sign_in_chat_to_each_other_and_rank_their_catches()
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        var ann = new DemoClient(server.Port);
        var bo = new DemoClient(server.Port);

        LoginReply annIn = ann.Login("Ann");
        // The spaces around the name are trimmed by the server; the leaderboard rows below show
        // plain Bo.
        LoginReply boIn = bo.Login("  Bo ");
        Assert.True(annIn.Ok && boIn.Ok);
        Assert.NotEqual(annIn.PlayerId, boIn.PlayerId);

        ann.Send(MessageCode.ChatSend, new ChatSend { Text = "bite! 🎣" });
        // Chat goes back to its sender too, so both clients have to take the message before their
        // next one can be read.
        foreach (DemoClient client in new[] { ann, bo })
        {
            ChatMessage chat = client.Next(MessageCode.ChatMessage, ChatMessage.Parser);
            Assert.Equal(("Ann", "bite! 🎣"), (chat.Name, chat.Text));
        }

        bo.Send(MessageCode.CatchReport, new CatchReport { Fish = "carp", WeightGrams = 900 });
        // The catcher's result comes before the board. These reports name no bite and are still
        // accepted.
        Assert.Equal(1, bo.Next(MessageCode.CatchResult, CatchResult.Parser).Rank);
        // Every catch sends the new board to everyone signed in, the catcher included.
        foreach (DemoClient client in new[] { bo, ann })
            Assert.Equal(["Bo:900:1"], Rows(client.Next(MessageCode.Leaderboard, Leaderboard.Parser)));
        ann.Send(MessageCode.CatchReport, new CatchReport { Fish = "pike", WeightGrams = 2500 });
        CatchResult pike = ann.Next(MessageCode.CatchResult, CatchResult.Parser);
        Assert.Equal((1, 2500, 1), (pike.TotalCatches, pike.BestWeightGrams, pike.Rank));
        foreach (DemoClient client in new[] { ann, bo })
            Assert.Equal(["Ann:2500:1", "Bo:900:1"], Rows(client.Next(MessageCode.Leaderboard, Leaderboard.Parser)));

        bo.Send(MessageCode.LeaderboardRequest, new LeaderboardRequest());
        Leaderboard board = bo.Next(MessageCode.Leaderboard, Leaderboard.Parser);
        Assert.Equal(["Ann:2500:1", "Bo:900:1"], Rows(board));
        ann.Close();
        bo.Close();
    }

    /// <summary>
    /// Turns each entry into name:best weight:catches, so one comparison covers both content and
    /// order.
    /// </summary>
    private static IEnumerable<string> Rows(Leaderboard board) => board.Entries.Select(e => $"{e.Name}:{e.BestWeightGrams}:{e.Catches}");

    [Theory]
    [InlineData(MessageCode.ChatSend, "sign in first")]
    [InlineData((MessageCode)4242, "unknown message code")]
    public void Requests_the_server_refuses_get_an_error_reply(MessageCode code, string message)
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        var client = new DemoClient(server.Port);

        // Neither client has signed in, yet code 4242 gets the unknown-code message rather than
        // the sign-in one. The body is the same in both cases; only the code decides.
        client.Send(code, new ChatSend { Text = "hi" });

        ErrorReply error = client.Next(MessageCode.ErrorReply, ErrorReply.Parser);
        Assert.Equal(((int)code, message), (error.Code, error.Message));
        client.Close();
    }

    /// <summary>
    /// The first input announces a length of 0xFFFFFFF0, which is -16 as a signed number. The
    /// second has a valid length of 4 and code 1001, but its body, 0xFF 0xFF, is a cut-off protobuf
    /// varint.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xF0, 1, 2, 3, 4 })]
    [InlineData(new byte[] { 0, 0, 0, 4, 0x03, 0xE9, 0xFF, 0xFF })]
    public void Garbage_ends_only_its_own_session(byte[] garbage)
    {
        using var server = DemoServer.DemoServer.StartOnLoopback();
        using var stalled = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        stalled.Connect("127.0.0.1", server.Port);
        // This frame announces 40 bytes and delivers one. The connection stays open in that state
        // to show that a half-read frame does not hold up other sessions.
        stalled.Send([0, 0, 0, 40, 0x03]);
        using var rude = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        rude.Connect("127.0.0.1", server.Port);
        // Bounds the wait for the server to close, so a session left open cannot hang the test.
        rude.ReceiveTimeout = 10_000;

        rude.Send(garbage);

        Assert.True(LoopbackServer.SeesEndOfStream(rude));
        var client = new DemoClient(server.Port);
        Assert.True(client.Login("Cy").Ok);
        stalled.Close();
        // A second sign-in shows that the server also survives a peer leaving in the middle of a
        // frame.
        Assert.True(new DemoClient(server.Port).Login("Di").Ok);
        client.Close();
    }

    [Fact]
    public void Checked_in_descriptor_set_matches_the_compiled_proto()
    {
        // The search climbs from the test output folder to the one holding the solution file, so
        // the test has to run from inside the repository.
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "Corvan.slnx"))) root = Path.GetDirectoryName(root)!;

        byte[] checkedIn = File.ReadAllBytes(Path.Combine(root, "game", "protos", "demo.pb"));

        // The comparison is byte for byte: after a change to the protocol, demo.pb must be
        // regenerated too.
        Assert.Equal(DemoDescriptorSet.Build(), checkedIn);
    }
}
