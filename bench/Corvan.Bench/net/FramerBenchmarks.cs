/*
 * Setup builds one stream of 256 equal messages, and the benchmarks form two groups, each with its
 * own copy baseline. The unpack group feeds the whole stream through the shared queue or the
 * cutter, and the pack group frames one body at a time. The queue lives as long as the object, so
 * whatever one invocation left in it would meet the next.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Corvan.Net;

namespace Corvan.Bench.Net;

/// <summary>The framer alone, cutting a stream of messages out of its queue and framing them, against a memcpy of the same bytes.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FramerBenchmarks
{
    private const int Messages = 256;
    private readonly LengthTypePackage _package = new();
    private readonly ByteArray _queue = new();
    private readonly Action<short, byte[]> _ignoreMessage = (_, _) => { };
    private readonly Action<byte[]> _ignoreFrame = _ => { };
    private readonly MessageSpanHandler _countMessage;
    private int _cut;
    private byte[] _body = null!;
    private byte[] _stream = null!;
    private byte[] _copy = null!;

    /// <summary>
    /// Set in the constructor because a field initialiser cannot refer to the instance field _cut.
    /// </summary>
    public FramerBenchmarks() => _countMessage = (_, _) => _cut++;

    [Params(64, 16 * 1024)]
    public int BodySize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var frames = new BenchFrames(3, BodySize, Messages);
        (_body, _stream) = (frames.Body, frames.Stream);
        // Sized for the whole stream, which also leaves room for the spaced bodies in
        // Memcpy_bodies.
        _copy = new byte[_stream.Length];
    }

    [Benchmark(Baseline = true), BenchmarkCategory("unpack")]
    public void Memcpy_stream() => Buffer.BlockCopy(_stream, 0, _copy, 0, _stream.Length);

    [Benchmark, BenchmarkCategory("unpack")]
    public void Unpack_stream()
    {
        _queue.Write(_stream);
        _package.Unpack(_queue, _ignoreMessage);
    }

    /// <summary>The receive path's framer: every message lent as a slice of the chunk it arrived in.</summary>
    [Benchmark, BenchmarkCategory("unpack")]
    public void Cut_stream() => FrameCutter.Cut(_queue, _stream, LengthTypePackage.DefaultMaxMessageSize, _countMessage);

    [Benchmark(Baseline = true), BenchmarkCategory("pack")]
    public void Memcpy_bodies()
    {
        // The offset advances by body plus header, so each copy skips the space a header would
        // take.
        for (int i = 0, at = 0; i < Messages; i++, at += _body.Length + LengthTypePackage.HeaderSize)
            Buffer.BlockCopy(_body, 0, _copy, at, _body.Length);
    }

    [Benchmark, BenchmarkCategory("pack")]
    public void Pack_bodies()
    {
        for (int i = 0; i < Messages; i++)
        {
            // The two bytes go in ahead of the body, so each round queues 66 bytes for a 64-byte
            // body.
            _queue.Write([0, 3]);
            _queue.Write(_body);
            _package.Pack(_queue, _ignoreFrame);
        }
    }
}
