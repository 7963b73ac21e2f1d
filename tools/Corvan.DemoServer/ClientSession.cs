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
/// that falls too far behind end only this session, as do a client that does not log in and one that
/// stops in the middle of a frame (<see cref="SessionTimeouts"/>).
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
    private readonly SessionTimeouts _timeouts;
    private readonly DateTime _connected = DateTime.UtcNow;

    public ClientSession(Socket socket, DemoGame game, SessionTimeouts timeouts)
    {
        _socket = socket;
        _game = game;
        _timeouts = timeouts;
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
        DateTime? frameStarted = null;
        while (true)
        {
            int n;
            using (var wait = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token))
            {
                var (deadline, reason) = NextDeadline(frameStarted);
                if (deadline is { } due) wait.CancelAfter(Max(due - DateTime.UtcNow, TimeSpan.Zero));
                try
                {
                    n = await _socket.ReceiveAsync(buffer, SocketFlags.None, wait.Token);
                }
                catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
                {
                    Log.Warning("Demo server: closing {0}, {1}", Remote, reason);
                    return;
                }
            }
            if (n == 0) return;
            bool pending = received.Length > 0;
            bool delivered = false;
            received.Write(buffer.AsSpan(0, n));
            _package.Unpack(received, (code, body) =>
            {
                delivered = true;
                _game.Handle(this, code, body);
            });
            // The clock runs from the first byte of the frame still incomplete.
            frameStarted = received.Length == 0 ? null : pending && !delivered ? frameStarted : DateTime.UtcNow;
        }
    }

    private (DateTime? Due, string Reason) NextDeadline(DateTime? frameStarted)
    {
        DateTime? login = Player is null ? _connected + _timeouts.Login : null;
        DateTime? frame = frameStarted + _timeouts.IncompleteFrame;
        if (frame is not null && (login is null || frame < login))
            return (frame, $"it sent part of a frame and nothing more for {_timeouts.IncompleteFrame.TotalSeconds:0.#} s");
        return (login, $"it did not log in within {_timeouts.Login.TotalSeconds:0.#} s of connecting");
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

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
