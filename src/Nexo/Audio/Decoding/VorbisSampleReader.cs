using NVorbis;

namespace Nexo.Audio.Decoding;

/// <summary>Ogg Vorbis through NVorbis, after the page walk of <see cref="OggPageCheck"/>.</summary>
public sealed class VorbisSampleReader : ISampleReader
{
    private readonly VorbisReader _reader;

    public VorbisSampleReader(ReadOnlyMemory<byte> file)
    {
        // The page walk knows the length, so the decoder need not look for its last page again.
        long frames = OggPageCheck.Validate(file.Span);
        try
        {
            _reader = new VorbisReader(new ReadOnlyMemoryStream(file), closeOnDispose: true);
            Channels = _reader.Channels;
            SampleRate = _reader.SampleRate;
            FrameCount = frames;
        }
        catch (Exception e) when (e is not AudioDecodeException)
        {
            throw new AudioDecodeException("Ogg Vorbis: " + e.Message, e);
        }
        if (Channels < 1 || SampleRate < 1000) throw new AudioDecodeException($"Ogg Vorbis: {Channels} channels at {SampleRate} Hz");
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public long FrameCount { get; }

    public int ReadFrames(Span<float> interleaved)
    {
        try
        {
            return _reader.ReadSamples(interleaved[..(interleaved.Length / Channels * Channels)]) / Channels;
        }
        catch (Exception e)
        {
            throw new AudioDecodeException("Ogg Vorbis: " + e.Message, e);
        }
    }

    public void Dispose() => _reader.Dispose();
}
