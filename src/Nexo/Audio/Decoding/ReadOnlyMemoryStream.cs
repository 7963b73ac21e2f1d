/*
 * Wraps the clip's bytes as a Stream for decoders that accept nothing else; reads and seeks only
 * move one position, which stays between 0 and the length.
 */
namespace Nexo.Audio.Decoding;

/// <summary>A read-only seekable stream over memory, so decoders read a clip's bytes without a copy.</summary>
internal sealed class ReadOnlyMemoryStream(ReadOnlyMemory<byte> memory) : Stream
{
    private int _position;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => memory.Length;

    public override long Position
    {
        get => _position;
        // Clamping keeps the cast to int in range and the slice in Read valid; a position beyond
        // the end becomes the end.
        set => _position = (int)Math.Clamp(value, 0, memory.Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // At the end n is 0, which tells the caller that the stream is over.
        int n = Math.Min(buffer.Length, memory.Length - _position);
        memory.Span.Slice(_position, n).CopyTo(buffer);
        _position += n;
        return n;
    }

    /// <summary>
    /// From the end, offset -128 in 1000 bytes gives position 872.
    /// </summary>
    public override long Seek(long offset, SeekOrigin origin) =>
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => memory.Length + offset,
        };

    public override void Flush()
    {
    }

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
