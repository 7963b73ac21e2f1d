/*
 * Parses a WAV file in the constructor and converts its samples to float on demand. The
 * constructor walks the chunks until it meets the sample data, which must come after a valid
 * format chunk, and keeps a slice of the file instead of a copy. ReadFrames then advances a frame
 * counter through that slice and has Sample convert one value at a time, using the sample width
 * and kind fixed during construction.
 */
using System.Buffers.Binary;

namespace Nexo.Audio.Decoding;

/// <summary>
/// RIFF WAVE with PCM 8, 16, 24 or 32-bit integer samples or 32/64-bit float samples, plain or in
/// a WAVE_FORMAT_EXTENSIBLE header. The header and chunk sizes are checked against the bytes before
/// anything is read, so a bad file is refused up front and reading cannot run out of bounds.
/// </summary>
public sealed class WavReader : ISampleReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    private readonly ReadOnlyMemory<byte> _data;
    private readonly int _bytesPerSample;
    private readonly bool _float;
    /// <summary>
    /// The next frame to read; it never passes FrameCount, which keeps the slice in ReadFrames
    /// inside the data.
    /// </summary>
    private long _frame;

    public WavReader(ReadOnlyMemory<byte> file)
    {
        var bytes = file.Span;
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioDecodeException("WAV: not a RIFF WAVE file");
        int offset = 12;
        bool haveFormat = false;
        ushort format = 0;
        int bits = 0;
        // Each pass handles one chunk and moves at least 8 bytes on, so the walk ends at the data
        // chunk or with an exception.
        while (true)
        {
            if (offset + 8 > bytes.Length)
                throw new AudioDecodeException(haveFormat ? "WAV: truncated, the file ends before its \"data\" chunk" : "WAV: no \"fmt \" chunk");
            var id = bytes.Slice(offset, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(offset + 4)..]);
            // Kept as long because a declared size can approach 4 GiB, and body + size would
            // overflow an int before the bounds checks.
            long body = offset + 8L;
            if (id.SequenceEqual("fmt "u8))
            {
                // The 16-byte minimum covers the fixed fields read below, the last of which ends
                // at byte 16.
                if (size < 16 || body + size > bytes.Length) throw new AudioDecodeException($"WAV: the \"fmt \" chunk is {size} bytes, which the file cannot hold");
                var fmt = bytes.Slice((int)body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                Channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                SampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new AudioDecodeException("WAV: the extensible \"fmt \" chunk is shorter than 40 bytes");
                    // The extensible header holds its real format code in the first two bytes of
                    // the sub-format GUID, at byte 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                if (format != FormatPcm && format != FormatFloat) throw new AudioDecodeException($"WAV: sample format {format} is neither PCM (1) nor float (3)");
                if (Channels is < 1 or > 8) throw new AudioDecodeException($"WAV: {Channels} channels");
                if (SampleRate is < 1000 or > 384000) throw new AudioDecodeException($"WAV: sample rate {SampleRate} Hz");
                bool validBits = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
                if (!validBits) throw new AudioDecodeException($"WAV: {bits}-bit {(format == FormatPcm ? "PCM" : "float")} samples are not supported");
                // Reading steps by channels times sample width, so the declared block must agree:
                // 2 channels of 16 bits need 4 bytes.
                if (blockAlign != Channels * bits / 8) throw new AudioDecodeException($"WAV: block size {blockAlign} does not match {Channels} channels of {bits} bits");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new AudioDecodeException("WAV: the \"data\" chunk comes before the \"fmt \" chunk");
                if (body + size > bytes.Length) throw new AudioDecodeException($"WAV: truncated, the \"data\" chunk declares {size} bytes but {bytes.Length - body} follow");
                _bytesPerSample = bits / 8;
                _float = format == FormatFloat;
                // With 16-bit stereo a size of 4002 leaves 2 bytes over and is refused, so the
                // division below is exact.
                if (size % (Channels * _bytesPerSample) != 0) throw new AudioDecodeException("WAV: the \"data\" chunk does not hold whole frames");
                _data = file.Slice((int)body, (int)size);
                FrameCount = size / (Channels * _bytesPerSample);
                // Chunks after the sample data are not examined.
                return;
            }
            // Chunks are padded to an even size.
            long next = body + size + (size & 1);
            if (next > bytes.Length) throw new AudioDecodeException($"WAV: truncated inside the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk");
            // The cast is lossless, since next was just checked against the file length.
            offset = (int)next;
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public int ReadFrames(Span<float> interleaved)
    {
        // Limited by both the span and the frames left, so the last read may be short and later
        // ones return 0.
        int frames = (int)Math.Min(interleaved.Length / Channels, FrameCount - _frame);
        int samples = frames * Channels;
        var source = _data.Span.Slice((int)(_frame * Channels * _bytesPerSample), samples * _bytesPerSample);
        for (int i = 0; i < samples; i++) interleaved[i] = Sample(source.Slice(i * _bytesPerSample, _bytesPerSample));
        _frame += frames;
        return frames;
    }

    private float Sample(ReadOnlySpan<byte> b)
    {
        if (_float) return _bytesPerSample == 4 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
        // Integer samples are divided by half their range: 8-bit WAV is unsigned around 128, so 0
        // gives -1 and 255 gives about 0.992. The 24-bit case builds the value in the top three
        // bytes and shifts it back to extend the sign, so FF FF FF becomes -1 before scaling.
        return _bytesPerSample switch
        {
            1 => (b[0] - 128) / 128f,
            2 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            3 => ((b[0] << 8 | b[1] << 16 | b[2] << 24) >> 8) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648.0),
        };
    }

    /// <summary>
    /// Nothing to release: the reader holds only a slice of the caller's memory.
    /// </summary>
    public void Dispose()
    {
    }
}
