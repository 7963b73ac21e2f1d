using System.Net.Sockets;
using System.Threading.Channels;
using Corvan.App;
using Corvan.DemoServer.Protocol;
using Corvan.Net;
using Google.Protobuf;

namespace Corvan.DemoServer;

/// <summary>
/// One connected client: a read loop that frames and dispatches, and a writer that drains a bounded
/// queue. Garbage (a bad length field or a body that is not the message its code names) and a client
/// that falls too far behind end only this session.
/// </summary>
internal sealed class ClientSession
{
    private const int MaxMessageSize = 64 * 1024;
    private const int MaxQueuedFrames = 512;
    private readonly Socket _socket;
    private readonly DemoGame _game;
    private readonly LengthTypePackage _package = new(MaxMessageSize);
    private readonly Channel<byte[]> _outgoing = Channel.CreateBounded<byte[]>(MaxQueuedFrames);
    private readonly CancellationTokenSource _stop = new();

    public ClientSession(Socket socket, DemoGame game)
    {
        _socket = socket;
        _game = game;
    }

    public PlayerRecord? Player { get; set; }

    public string Remote => _socket.RemoteEndPoint?.ToString() ?? "?";

    public async Task RunAsync()
    {
        Task writer = WriteLoopAsync();
        try
        {
            await ReadLoopAsync();
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        catch (Exception e)
        {
            // Typically a bad length field or a body that is not the message its code names.
            Log.Warning("Demo server: dropping {0} after bad input: {1}", Remote, e.Message);
        }
        finally
        {
            _game.Leave(this);
            Close();
            await writer;
        }
    }

    public void Send(MessageCode code, IMessage body)
    {
        if (_stop.IsCancellationRequested) return;
        if (!_outgoing.Writer.TryWrite(MessageFrame.Build(code, body)))
        {
            Log.Warning("Demo server: dropping {0}, it does not read its messages", Remote);
            Close();
        }
    }

    public void Close()
    {
        _outgoing.Writer.TryComplete();
        _stop.Cancel();
        _socket.Close();
    }

    private async Task ReadLoopAsync()
    {
        var buffer = new byte[8192];
        var received = new ByteArray();
        while (true)
        {
            int n = await _socket.ReceiveAsync(buffer, SocketFlags.None, _stop.Token);
            if (n == 0) return;
            received.Write(buffer.AsSpan(0, n));
            _package.Unpack(received, (code, body) => _game.Handle(this, code, body));
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (byte[] frame in _outgoing.Reader.ReadAllAsync(_stop.Token))
                await _socket.SendAsync(frame, SocketFlags.None, _stop.Token);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or ObjectDisposedException)
        {
            Close();
        }
    }
}
