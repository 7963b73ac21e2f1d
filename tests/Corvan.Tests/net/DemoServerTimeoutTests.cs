/*
 * Checks which connections the demo server closes on its own: those that do not log in in time and
 * those that leave a frame incomplete. Raw sockets are used because the tests need to send part of
 * a frame and watch the stream end. Limits of 600 ms keep the runs short, and a separate test
 * checks the default values.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Corvan.DemoServer;
using Corvan.DemoServer.Protocol;
using Google.Protobuf;

namespace Corvan.Tests.Net;

public class DemoServerTimeoutTests
{
    private static readonly SessionTimeouts Short = new() { Login = TimeSpan.FromMilliseconds(600), IncompleteFrame = TimeSpan.FromMilliseconds(600) };

    /// <summary>
    /// The texts are more than labels: the test picks its actions by their beginning, middle and
    /// end, so rewording one can change what it does.
    /// </summary>
    public static TheoryData<string, bool> Connections => new()
    {
        { "connects and never logs in", true },
        { "logs in, then sends half a frame", true },
        { "sends half a frame without logging in", true },
        { "logs in, then stays idle", false },
        { "logs in, then sends whole frames slowly", false },
    };

    [Theory]
    [MemberData(nameof(Connections))]
    public void Time_outs_close_only_the_connections_they_name(string behaviour, bool closed)
    {
        using var server = DemoServer.DemoServer.StartOnLoopback(timeouts: Short);
        using var client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        client.Connect("127.0.0.1", server.Port);
        client.ReceiveTimeout = 10_000;
        byte[] login = Frames.Frame((short)MessageCode.LoginRequest, new LoginRequest { Name = "Ed" }.ToByteArray());
        byte[] board = Frames.Frame((short)MessageCode.LeaderboardRequest, new LeaderboardRequest().ToByteArray());
        if (behaviour.StartsWith("logs in", StringComparison.Ordinal))
        {
            client.Send(login);
            Assert.Equal(MessageCode.LoginReply, ReadCode(client));
        }
        var watch = Stopwatch.StartNew();
        // A request with an empty body is six bytes long, four of length and two of code; sending
        // five leaves it one byte short.
        if (behaviour.Contains("half a frame", StringComparison.Ordinal)) client.Send(board.AsSpan(0, 5));
        while (behaviour.EndsWith("slowly", StringComparison.Ordinal) && watch.ElapsedMilliseconds < 1500)
        {
            // Each 400 ms pause is below the 600 ms limit, but the loop lasts longer than 1500 ms
            // in all. A limit on the whole session, instead of on one frame, would close it here.
            Thread.Sleep(400);
            client.Send(board);
            Assert.Equal(MessageCode.Leaderboard, ReadCode(client));
        }

        if (closed)
        {
            Assert.True(LoopbackServer.SeesEndOfStream(client));
            // The lower bound catches a server that closes at once. It lies below 600 ms because
            // the server's clock may start before the stopwatch does.
            Assert.True(watch.ElapsedMilliseconds >= 400, $"closed after {watch.ElapsedMilliseconds} ms");
        }
        else
        {
            // Twice the limit passes in silence, and the logged-in connection must still answer.
            Thread.Sleep(1200);
            client.Send(board);
            Assert.Equal(MessageCode.Leaderboard, ReadCode(client));
        }
    }

    [Fact]
    public void Default_time_outs_are_thirty_seconds() =>
        Assert.Equal((TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(30)), (SessionTimeouts.Default.Login, SessionTimeouts.Default.IncompleteFrame));

    private static MessageCode ReadCode(Socket socket)
    {
        byte[] header = ReadExactly(socket, 6);
        // The length is big-endian and counts the two code bytes as well as the body, so length -
        // 2 bytes remain. They are read and dropped to leave the stream at the next header.
        int length = header[0] << 24 | header[1] << 16 | header[2] << 8 | header[3];
        ReadExactly(socket, length - 2);
        return (MessageCode)(short)(header[4] << 8 | header[5]);
    }

    private static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        for (int read = 0; read < count;)
        {
            // Receive may return fewer bytes than asked for, so the loop goes on until count is
            // reached; zero means the peer has closed. A count of 0, as for an empty body, returns
            // without touching the socket.
            int n = socket.Receive(bytes, read, count - read, SocketFlags.None);
            if (n == 0) throw new InvalidOperationException("the server closed the connection");
            read += n;
        }
        return bytes;
    }
}
