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
/// as a span); the raw side reads into a 64 KiB buffer, the size of the connection's receive ring.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class TcpThroughputBenchmarks
{
    private const int Messages = 256;
    private readonly byte[] _scratch = new byte[1 << 16];
    private LoopbackPair _pair = null!;
    private PeerPump _peer = null!;
    private Socket _rawClient = null!;
    private Socket _rawServerSide = null!;
    private TcpConnection _connection = null!;
    private Socket _connectionServerSide = null!;
    private ManualResetEventSlim _allReceived = null!;
    private int _received;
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
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _connection.Dispose();
        _rawClient.Dispose();
        _rawServerSide.Dispose();
        _connectionServerSide.Dispose();
        _peer.Dispose();
        _pair.Dispose();
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("receive")]
    public void Raw_socket_receive()
    {
        _peer.Start(() => _rawServerSide.Send(_stream));
        LoopbackPair.ReceiveExactly(_rawClient, _scratch, _stream.Length);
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

    [Benchmark(Baseline = true, OperationsPerInvoke = Messages), BenchmarkCategory("send")]
    public void Raw_socket_send()
    {
        _peer.Start(() => LoopbackPair.ReceiveExactly(_rawServerSide, _scratch, _stream.Length));
        for (int i = 0; i < Messages; i++) _rawClient.Send(_frame);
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
