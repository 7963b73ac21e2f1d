/*
 * Tests LuaTcpSocket over a real loopback connection. The constructor starts a listener, connects
 * the client and accepts the other end as _peer, through which a test plays the remote side.
 * Failures are expected as returned error texts, not as exceptions.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Nexo.Lua.Modules.Socket;

namespace Nexo.Lua.Tests.Modules.Socket;

public sealed class LuaTcpSocketTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, which the constructor reads back from
    /// LocalEndpoint.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly LuaTcpSocket _client = new(AddressFamily.InterNetwork);
    private readonly System.Net.Sockets.Socket _peer;

    public LuaTcpSocketTests()
    {
        _listener.Start();
        // Set before connecting, so a stalled call ends after two seconds instead of hanging the
        // run.
        _client.Timeout.Set(2, 'b');
        Assert.Null(_client.Connect("127.0.0.1", ((IPEndPoint)_listener.LocalEndpoint).Port));
        _peer = _listener.AcceptSocket();
    }

    public void Dispose()
    {
        // Close must accept a second call, since one test has already closed the client.
        _client.Close();
        _peer.Dispose();
        _listener.Stop();
    }

    [Fact]
    public void Lines_split_across_packets_join_and_a_close_ends_the_last_one_with_its_partial()
    {
        _peer.Send("ab\r"u8.ToArray());
        Thread.Sleep(20);
        _peer.Send("c\nrest"u8.ToArray());
        // Ends only the sending direction; the client sees the end of the stream after "rest",
        // which has no newline and so comes back as the partial.
        _peer.Shutdown(SocketShutdown.Send);

        var line = _client.ReceiveLine([]);
        var last = _client.ReceiveLine([]);

        Assert.Equal("abc", Encoding.ASCII.GetString(line.Data!));
        Assert.Equal(("closed", "rest"), (last.Error, Encoding.ASCII.GetString(last.Partial)));
        Assert.Equal(TcpKind.Client, _client.Kind);
    }

    [Fact]
    public void Total_timeout_bounds_the_whole_call()
    {
        _client.Timeout.Set(-1, 'b');
        _client.Timeout.Set(0.05, 't');
        var started = DateTime.UtcNow;

        var result = _client.ReceiveCount([], 4);

        Assert.Equal("timeout", result.Error);
        // The upper bound lies below the constructor's two seconds, so a wait that ran into that
        // limit would fail.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.03, 1.5);
    }

    [Fact]
    public void Operations_after_close_report_closed()
    {
        _client.Close();

        Assert.Equal((0, "closed"), _client.Send("x"u8));
        Assert.Equal("closed", _client.ReceiveAll([]).Error);
        Assert.Equal("tcp{closed}", _client.ClassName);
    }
}
