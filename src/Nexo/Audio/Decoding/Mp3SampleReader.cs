/*
 * Adapts NLayer's MpegFile to ISampleReader: the constructor walks the frames, then opens the
 * decoder over the same bytes and fixes the format, and each ReadFrames call continues where the
 * last one stopped.
 */
using NLayer;

namespace Nexo.Audio.Decoding;

/// <summary>MP3 (MPEG-1/2/2.5 layers I-III) through NLayer, after the frame walk of <see cref="Mp3FrameCheck"/>.</summary>
public sealed class Mp3SampleReader : ISampleReader
{
    private readonly MpegFile _file;
    private float[] _scratch = [];

    public Mp3SampleReader(ReadOnlyMemory<byte> file)
    {
        Mp3FrameCheck.Validate(file.Span);
        try
        {
            _file = new MpegFile(new ReadOnlyMemoryStream(file));
            Channels = _file.Channels;
            SampleRate = _file.SampleRate;
            // Length is divided as bytes of decoded floats over all channels: 1,152,000 bytes of
            // stereo are 288,000 samples, or 144,000 frames.
            FrameCount = _file.Length / sizeof(float) / Channels;
        }
        catch (Exception e) when (e is not AudioDecodeException)
        {
            throw new AudioDecodeException("MP3: " + e.Message, e);
        }
        if (Channels is < 1 or > 2 || SampleRate < 8000) throw new AudioDecodeException($"MP3: {Channels} channels at {SampleRate} Hz");
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public int ReadFrames(Span<float> interleaved)
    {
        // Rounds down to whole frames, so a stereo span of 5 floats requests 4 samples.
        int samples = interleaved.Length / Channels * Channels;
        // Grows to the largest request and is then reused.
        if (_scratch.Length < samples) _scratch = new float[samples];
        try
        {
            int read = _file.ReadSamples(_scratch, 0, samples);
            _scratch.AsSpan(0, read).CopyTo(interleaved);
            return read / Channels;
        }
        catch (Exception e)
        {
            throw new AudioDecodeException("MP3: " + e.Message, e);
        }
    }

    public void Dispose() => _file.Dispose();
}
