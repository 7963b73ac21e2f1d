using System.Net;
using System.Net.Sockets;
using Corvan.App;

namespace Corvan.DemoServer;

/// <summary>
/// The demo game server: framed TCP with protobuf bodies (see game/protos/demo.proto). It binds to
/// loopback unless given another address. Start it in-process with <see cref="StartOnLoopback"/>
/// or as its own process through Program.
/// </summary>
public sealed class DemoServer : IDisposable
{
    private readonly Socket _listener;
    private readonly DemoGame _game;
    private readonly CancellationTokenSource _stop = new();
    private readonly SessionTimeouts _timeouts;
    private Task? _acceptLoop;

    /// <param name="clock">the time chat lines are stamped with; a fixed clock makes a replayed session's messages repeat exactly</param>
    /// <param name="seed">seeds which fish bites, how heavy and when; the same seed and the same casts give the same bites</param>
    public DemoServer(IPAddress address, int port, SessionTimeouts? timeouts = null, TimeProvider? clock = null, int? seed = null)
    {
        _timeouts = timeouts ?? SessionTimeouts.Default;
        _game = new DemoGame(clock ?? TimeProvider.System, seed is { } fixedSeed ? new Random(fixedSeed) : new Random());
        _listener = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        _listener.Bind(new IPEndPoint(address, port));
        EndPoint = (IPEndPoint)_listener.LocalEndPoint!;
    }

    /// <summary>The bound address and port; the port is the one the system chose when 0 was asked.</summary>
    public IPEndPoint EndPoint { get; }

    public int Port => EndPoint.Port;

    /// <summary>Starts a server on 127.0.0.1; port 0 picks a free one.</summary>
    public static DemoServer StartOnLoopback(int port = 0, SessionTimeouts? timeouts = null, TimeProvider? clock = null, int? seed = null)
    {
        var server = new DemoServer(IPAddress.Loopback, port, timeouts, clock, seed);
        server.Start();
        return server;
    }

    public void Start()
    {
        if (_acceptLoop is not null) return;
        _listener.Listen(64);
        _acceptLoop = AcceptLoopAsync();
        Log.Info("Demo server listening on {0}", EndPoint);
    }

    /// <summary>Closes every client's connection and goes on listening, as a server restart does: clients must connect again.</summary>
    public void DropConnections() => _game.CloseAll();

    /// <summary>Stops accepting, closes every client and waits for the accept loop to end.</summary>
    public void Stop()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Close();
        _game.CloseAll();
        _acceptLoop?.Wait(TimeSpan.FromSeconds(5));
    }

    public void Dispose()
    {
        Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (_stop.IsCancellationRequested) return;
                continue;
            }
            client.NoDelay = true;
            var session = new ClientSession(client, _game, _timeouts);
            _game.Join(session);
            _ = session.RunAsync();
        }
    }
}
