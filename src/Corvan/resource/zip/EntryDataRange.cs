using System.Buffers.Binary;
using System.IO.Compression;
using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

/// <summary>
/// Reads a plain (unencrypted) stored or deflated entry of a seekable archive straight from its
/// bytes, inflating with the platform's native deflate, which is several times faster than the
/// managed inflater. Null for entries that need the zip library (encrypted, other methods).
/// </summary>
internal static class EntryDataRange
{
    private const uint LocalHeaderSignature = 0x04034b50;
    private const int LocalHeaderSize = 30;

    public static Stream? Open(Stream archive, ZipEntry entry)
    {
        if (entry.IsCrypted || entry.CompressedSize < 0) return null;
        if (entry.CompressionMethod is not (CompressionMethod.Stored or CompressionMethod.Deflated)) return null;
        Span<byte> header = stackalloc byte[LocalHeaderSize];
        archive.Position = entry.Offset;
        archive.ReadExactly(header);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != LocalHeaderSignature) throw new ZipException($"entry {entry.Name} has no local header where the directory says");
        long start = entry.Offset + LocalHeaderSize + BinaryPrimitives.ReadUInt16LittleEndian(header[26..]) + BinaryPrimitives.ReadUInt16LittleEndian(header[28..]);
        if (start + entry.CompressedSize > archive.Length) throw new ZipException($"entry {entry.Name} runs past the end of the archive");
        var raw = new WindowStream(archive, start, entry.CompressedSize);
        return entry.CompressionMethod == CompressionMethod.Stored ? raw : new DeflateStream(raw, CompressionMode.Decompress);
    }

    /// <summary>A read-only window of a seekable stream, which it leaves open.</summary>
    private sealed class WindowStream(Stream inner, long start, long length) : Stream
    {
        private long _position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => length;

        public override long Position
        {
            get => _position;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            long left = length - _position;
            if (left <= 0) return 0;
            inner.Position = start + _position;
            int read = inner.Read(buffer[..(int)Math.Min(buffer.Length, left)]);
            _position += read;
            return read;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
