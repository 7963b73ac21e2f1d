using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvan.Net;

namespace Corvan.Bench.Net;

/// <summary>
/// Framed messages over loopback through <see cref="TcpConnection"/> against a raw socket pump of
/// the same bytes, each direction measured from first byte to the last byte or message arriving.
/// Times are per message; bytes per second follow from the body size plus the 6-byte header.
/// The connection's receive is measured with the subscriber the network facade uses (each message lent
/// as a span); the raw side reads 64 KiB at a time, the size of the connection's receive ring, and finds
/// every frame and lends its body the same way. The raw send frames each message (header and body into
/// one buffer) and sends it, as the connection writes header and body into its send ring.
/// "facade receive" is the whole road to a script through <see cref="NetworkManager"/>, against the raw
/// peer plus the same copy of each body into its own array.
/// The game connection receives on poll (<see cref="TcpConnection_receive_on_poll"/>); a connection made by
/// scripts receives on a worker (<see cref="TcpConnection_receive"/>). Ratio is our time over the raw
/// time, so the throughput share is its inverse. Run from the repository root:
/// <c>taskset -c 9-11 dotnet run -c Release --project bench/Corvan.Bench -- --filter '*TcpThroughput*' --job short --iterationCount 15 --warmupCount 3</c>
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TcpThroughputBenchmarks
{
    private const int Messages = 256;
    private const int ReadSize = 1 << 16;
    private readonly byte[] _scratch = new byte[ReadSize];
    private byte[] _sendScratch = null!;
    private RawFrameReader _rawReader = null!;
    private MessageSpanHandler _countRaw = null!;
    private int _rawReceived;
    private LoopbackPair _pair = null!;
    private PeerPump _peer = null!;
    private Socket _rawClient = null!;
    private Socket _rawServerSide = null!;
    private TcpConnection _connection = null!;
    private Socket _connectionServerSide = null!;
    private TcpConnection _polled = null!;
    private Socket _polledServerSide = null!;
    private ManualResetEventSlim _allReceived = null!;
    private int _received;
    private int _polledReceived;
    private NetworkManager _network = null!;
    private Socket _networkServerSide = null!;
    private MessageSpanHandler _copyRaw = null!;
    private int _delivered;
    private byte[] _body = null!;
    private byte[] _frame = null!;
    private byte[] _stream = null!;

    [Params(64, 16 * 1024)]
    public int BodySize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var frames = new BenchFrames(7, BodySize, Messages);
        (_body, _frame, _stream) = (frames.Body, frames.Frame, frames.Stream);

        _pair = new LoopbackPair();
        _peer = new PeerPump();
        _rawClient = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _rawClient.Connect(IPAddress.Loopback, _pair.Port);
        _rawServerSide = _pair.Accept();
        _rawReader = new RawFrameReader(_rawClient, ReadSize);
        _countRaw = (_, _) => _rawReceived++;
        _sendScratch = new byte[_frame.Length];

        _allReceived = new ManualResetEventSlim();
        _connection = new TcpConnection(new LengthTypePackage());
        _connection.MessageReceived += (_, _) =>
        {
            if (++_received == Messages) _allReceived.Set();
        };
        using var connected = new ManualResetEventSlim();
        _connection.OnConnected += connected.Set;
        _connection.Connect(IPAddress.Loopback, _pair.Port);
        _connectionServerSide = _pair.Accept();
        connected.Wait();

        _polled = new TcpConnection(new LengthTypePackage(), receiveOnPoll: true);
        _polled.MessageReceived += (_, _) => _polledReceived++;
        using var polledConnected = new ManualResetEventSlim();
        _polled.OnConnected += polledConnected.Set;
        _polled.Connect(IPAddress.Loopback, _pair.Port);
        _polledServerSide = _pair.Accept();
        polledConnected.Wait();

        _copyRaw = (_, body) => Consume(body.ToArray());
        _network = new NetworkManager();
        _network.OnReceived += (_, body) => Consume(body);
        _network.Connect("127.0.0.1", _pair.Port);
        _networkServerSide = _pair.Accept();
        _networkServerSide.Send(_frame);
        while (_delivered == 0)
        {
            _network.Connection.Socket?.Poll(1000, SelectMode.SelectRead);
            _network.Update();
        }
    }

    private void Consume(byte[] body) => _delivered += body.Length > 0 ? 1 : 0;

    [GlobalCleanup]
    public void Cleanup()
    {
        _connection.Dispose();
        _polled.Dispose();
        _polledServerSide.Dispose();
        _network.Disconnect(true);
        _networkServerSide.Dispose();
        _rawClient.Dispose();
        _rawServerSide.Dispose();
        _connectionServerSide.Dispose();
        _peer.Dispose();
        _pair.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("receive")]
    public void Raw_socket_receive()
    {
        _rawReceived = 0;
        _peer.Start(() => _rawServerSide.Send(_stream));
        _rawReader.Receive(Messages, _countRaw);
        _peer.Wait();
    }

    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("receive")]
    public void TcpConnection_receive()
    {
        _received = 0;
        _allReceived.Reset();
        _peer.Start(() => _connectionServerSide.Send(_stream));
        _allReceived.Wait();
        _peer.Wait();
    }

    /// <summary>The game connection's way: the receiving thread waits until the socket is readable, then reads what has arrived.</summary>
    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("receive")]
    public void TcpConnection_receive_on_poll()
    {
        _polledReceived = 0;
        _peer.Start(() => _polledServerSide.Send(_stream));
        while (_polledReceived < Messages)
        {
            _polled.Socket!.Poll(-1, SelectMode.SelectRead);
            _polled.ReceiveAvailable();
        }
        _peer.Wait();
    }

    /// <summary>The raw peer of the facade: the same reads and frame finding, each body copied into its own array for a consumer.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("facade receive")]
    public void Raw_socket_receive_copied()
    {
        _delivered = 0;
        _peer.Start(() => _rawServerSide.Send(_stream));
        _rawReader.Receive(Messages, _copyRaw);
        _peer.Wait();
    }

    /// <summary>The whole road to a script: read in <see cref="NetworkManager.Update"/>, one copy per message, queued and delivered.</summary>
    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("facade receive")]
    public void NetworkManager_receive()
    {
        _delivered = 0;
        _peer.Start(() => _networkServerSide.Send(_stream));
        while (_delivered < Messages)
        {
            _network.Connection.Socket!.Poll(-1, SelectMode.SelectRead);
            _network.Update();
        }
        _peer.Wait();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("send")]
    public void Raw_socket_send()
    {
        _peer.Start(() => LoopbackPair.ReceiveExactly(_rawServerSide, _scratch, _stream.Length));
        for (int i = 0; i < Messages; i++)
        {
            LengthTypePackage.WriteHeader(_sendScratch, 7, _body.Length);
            _body.CopyTo(_sendScratch, LengthTypePackage.HeaderSize);
            _rawClient.Send(_sendScratch);
        }
        _peer.Wait();
    }

    [Benchmark(OperationsPerInvoke = Messages), BenchmarkCategory("send")]
    public void TcpConnection_send()
    {
        _peer.Start(() => LoopbackPair.ReceiveExactly(_connectionServerSide, _scratch, _stream.Length));
        for (int i = 0; i < Messages; i++)
        {
            var spin = new SpinWait();
            while (_connection.SendBuffer.HowManyCanWrite < _frame.Length) spin.SpinOnce(sleep1Threshold: -1);
            _connection.Send(7, _body);
        }
        _peer.Wait();
    }
}
