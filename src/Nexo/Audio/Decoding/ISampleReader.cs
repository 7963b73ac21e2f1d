namespace Nexo.Audio.Decoding;

/// <summary>Reads decoded audio as interleaved float samples in -1..1, from the start of the stream to its end.</summary>
public interface ISampleReader : IDisposable
{
    int Channels { get; }

    int SampleRate { get; }

    /// <summary>Frames the whole stream holds, as its headers declare them.</summary>
    long FrameCount { get; }

    /// <summary>Fills <paramref name="interleaved"/> with whole frames; returns the frames read, 0 at the end. Throws <see cref="AudioDecodeException"/> on a corrupt or truncated stream.</summary>
    int ReadFrames(Span<float> interleaved);
}
