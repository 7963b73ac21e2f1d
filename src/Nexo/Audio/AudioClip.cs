using Nexo.Assets;
using Nexo.Audio.Decoding;

namespace Nexo.Audio;

/// <summary>
/// A decoded sound: interleaved float samples, mono or stereo, at the clip's own rate, shared by
/// every voice that plays it. Long compressed clips are streamed: their first seconds are decoded before
/// <see cref="Load"/> returns and the rest on a worker, so a music track starts at once; a voice
/// that reaches the part not decoded yet waits in silence and the mixer counts an underrun.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Compressed clips longer than this are streamed.</summary>
    public const float StreamThresholdSeconds = 8f;

    /// <summary>Longer clips are refused: the whole clip is kept in memory, and a header may claim any length.</summary>
    public const int MaximumSeconds = 3600;

    private const float StreamLeadSeconds = 2f;
    private const int ChunkFrames = 4096;

    private volatile int _availableFrames;
    private volatile string? _decodeError;

    private AudioClip(string name, float[] samples, int channels, int sampleRate, int frameCount, int availableFrames)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        _availableFrames = availableFrames;
    }

    public string Name { get; }

    /// <summary>1 or 2; sources with more channels keep their first two.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Frames decoded so far; equals <see cref="FrameCount"/> once decoding is done. Any thread.</summary>
    public int AvailableFrames => _availableFrames;

    public bool IsStreaming => _availableFrames < FrameCount && _decodeError is null;

    /// <summary>Why streaming stopped early; the clip then ends in silence where decoding failed.</summary>
    public string? DecodeError => _decodeError;

    /// <summary>The decoded part, interleaved.</summary>
    public ReadOnlySpan<float> DecodedSamples => Samples.AsSpan(0, _availableFrames * Channels);

    internal float[] Samples { get; }

    public override string ToString() => $"AudioClip '{Name}' ({Length:F2} s, {Channels} ch, {SampleRate} Hz)";

    /// <summary>A clip over samples made in memory (interleaved, <paramref name="channels"/> 1 or 2); the array is kept, not copied.</summary>
    public static AudioClip Create(string name, float[] interleaved, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (interleaved.Length % channels != 0) throw new ArgumentException("the samples must hold whole frames", nameof(interleaved));
        int frames = interleaved.Length / channels;
        return new AudioClip(name, interleaved, channels, sampleRate, frames, frames);
    }

    /// <summary>Decodes the whole file now. Throws <see cref="AudioDecodeException"/> for a malformed, truncated or corrupt file.</summary>
    public static AudioClip Decode(string name, ReadOnlyMemory<byte> file, AudioFormat? format = null)
    {
        using var reader = Open(file, format);
        return DecodeWhole(name, reader);
    }

    /// <summary>
    /// Decodes a short file now and streams a long one (the header is checked now either way, so a
    /// malformed file still throws <see cref="AudioDecodeException"/> here).
    /// </summary>
    public static AudioClip Load(string name, ReadOnlyMemory<byte> file, AudioFormat? format = null)
    {
        var reader = Open(file, format);
        // WAV converts at memory speed, so only compressed clips gain from streaming.
        if (reader is WavReader || reader.FrameCount <= StreamThresholdSeconds * reader.SampleRate)
            using (reader) return DecodeWhole(name, reader);
        try
        {
            return Stream(name, reader);
        }
        catch
        {
            reader.Dispose();
            throw;
        }
    }

    /// <summary>Decodes the lead now and the rest on a decoder thread, which owns <paramref name="reader"/> from then on.</summary>
    internal static AudioClip Stream(string name, ISampleReader reader)
    {
        var clip = Allocate(name, reader);
        clip.DecodeFrom(reader, (int)Math.Min(clip.FrameCount, StreamLeadSeconds * clip.SampleRate));
        if (clip._decodeError is not null) throw new AudioDecodeException(clip._decodeError);
        // A thread of its own: on a busy thread pool the decoder could fall behind the voice.
        new Thread(() =>
        {
            using (reader) clip.DecodeFrom(reader, clip.FrameCount);
            if (clip._decodeError is not null) EngineLog.Error($"audio clip '{name}' stops early: {clip._decodeError}");
        })
        {
            IsBackground = true,
            Name = "audio clip decoder",
            Priority = ThreadPriority.AboveNormal,
        }.Start();
        return clip;
    }

    private static ISampleReader Open(ReadOnlyMemory<byte> file, AudioFormat? format) =>
        format is null ? AudioDecoders.Open(file) : AudioDecoders.Open(file, format.Value);

    private static AudioClip DecodeWhole(string name, ISampleReader reader)
    {
        var clip = Allocate(name, reader);
        clip.DecodeFrom(reader, clip.FrameCount);
        if (clip._decodeError is not null) throw new AudioDecodeException(clip._decodeError);
        return clip;
    }

    private static AudioClip Allocate(string name, ISampleReader reader)
    {
        if (reader.FrameCount <= 0 || reader.FrameCount > (long)MaximumSeconds * reader.SampleRate)
            throw new AudioDecodeException($"audio clip '{name}' declares {reader.FrameCount} frames at {reader.SampleRate} Hz; clips hold at most {MaximumSeconds} s");
        int channels = Math.Min(reader.Channels, 2);
        int frames = (int)reader.FrameCount;
        return new AudioClip(name, new float[(long)frames * channels], channels, reader.SampleRate, frames, 0);
    }

    /// <summary>Decodes until <paramref name="untilFrame"/>; a stream that ends short of the declared length is a decode error.</summary>
    private void DecodeFrom(ISampleReader reader, int untilFrame)
    {
        int sourceChannels = reader.Channels;
        var chunk = sourceChannels == Channels ? [] : new float[ChunkFrames * sourceChannels];
        int done = _availableFrames;
        try
        {
            while (done < untilFrame)
            {
                int want = Math.Min(ChunkFrames, FrameCount - done);
                // Read in place when the layouts match; a source of more channels goes through the chunk.
                var target = sourceChannels == Channels ? Samples.AsSpan(done * Channels, want * Channels) : chunk.AsSpan(0, want * sourceChannels);
                int read = reader.ReadFrames(target);
                if (read == 0)
                {
                    _decodeError = $"audio clip '{Name}' is truncated: the stream ends after {done} of its {FrameCount} frames";
                    return;
                }
                if (sourceChannels != Channels)
                    for (int f = 0; f < read; f++)
                    {
                        Samples[(done + f) * 2] = chunk[f * sourceChannels];
                        Samples[(done + f) * 2 + 1] = chunk[f * sourceChannels + 1];
                    }
                done += read;
                // Published after the samples are written: the mixer reads only below this count.
                _availableFrames = done;
            }
        }
        catch (AudioDecodeException e)
        {
            _decodeError = e.Message;
        }
    }
}
