using Nexo.Assets;

namespace Nexo.Audio.Decoding;

/// <summary>The reader for each stored audio format.</summary>
public static class AudioDecoders
{
    public static ISampleReader Open(ReadOnlyMemory<byte> file, AudioFormat format) => format switch
    {
        AudioFormat.Wav => new WavReader(file),
        AudioFormat.OggVorbis => new VorbisSampleReader(file),
        AudioFormat.Mp3 => new Mp3SampleReader(file),
        _ => throw new AudioDecodeException($"no decoder for {format}"),
    };

    /// <summary>Finds the format from the first bytes and opens its reader.</summary>
    public static ISampleReader Open(ReadOnlyMemory<byte> file) =>
        Open(file, AudioClipAsset.DetectFormat(file.Span) ?? throw new AudioDecodeException("the audio file is neither WAV, Ogg Vorbis nor MP3"));
}
