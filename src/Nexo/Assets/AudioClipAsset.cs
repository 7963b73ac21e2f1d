namespace Nexo.Assets;

/// <summary>
/// An audio clip as stored (WAV, Ogg Vorbis or MP3). Loading never decodes: the audio system decodes
/// through <see cref="GetDecoded{T}"/> when the clip is first played, once, and the result is kept.
/// </summary>
public sealed class AudioClipAsset : Asset
{
    private readonly Lock _gate = new();
    private byte[] _encoded;
    private object? _decoded;

    private AudioClipAsset(string name, AudioFormat format, byte[] encoded)
    {
        Name = name;
        Format = format;
        _encoded = encoded;
    }

    public AudioFormat Format { get; }

    public ReadOnlyMemory<byte> EncodedBytes => _encoded;

    public bool IsDecoded
    {
        get
        {
            lock (_gate) return _decoded is not null;
        }
    }

    /// <summary>The decoded clip, made on first use and shared by every voice that plays it (long clips stream). Throws <see cref="Audio.Decoding.AudioDecodeException"/> for a bad file.</summary>
    public Audio.AudioClip Clip => GetDecoded(static asset => Audio.AudioClip.Load(asset.Name, asset.EncodedBytes, asset.Format));

    /// <summary>Decodes on the first call with <paramref name="decode"/>; later calls return that first result.</summary>
    public T GetDecoded<T>(Func<AudioClipAsset, T> decode) where T : class
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(IsDestroyed, this);
            if (_decoded is T cached) return cached;
            var decoded = decode(this);
            _decoded = decoded;
            return decoded;
        }
    }

    /// <summary>The format found from the first bytes, or null when the bytes are none of the three.</summary>
    public static AudioFormat? DetectFormat(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) return AudioFormat.Wav;
        if (bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8)) return AudioFormat.OggVorbis;
        if (bytes.Length >= 3 && bytes[..3].SequenceEqual("ID3"u8)) return AudioFormat.Mp3;
        if (bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0) return AudioFormat.Mp3;
        return null;
    }

    public static AudioClipAsset? TryCreate(string name, byte[] encoded, out string error)
    {
        var format = DetectFormat(encoded);
        error = format is null ? "the audio clip is neither WAV, Ogg Vorbis nor MP3" : "";
        return format is null ? null : new AudioClipAsset(name, format.Value, encoded);
    }

    protected override void OnDestroy()
    {
        lock (_gate)
        {
            _encoded = [];
            (_decoded as IDisposable)?.Dispose();
            _decoded = null;
        }
    }
}
