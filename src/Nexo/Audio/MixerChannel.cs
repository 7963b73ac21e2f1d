namespace Nexo.Audio;

/// <summary>
/// A voice as the audio thread sees it. The playback fields belong to the audio thread; the
/// settings are single values the main thread writes and the audio thread reads at each block, so
/// a fade costs no command; the feedback fields are written by the audio thread after each block
/// and read by the main thread.
/// </summary>
internal sealed class MixerChannel
{
    // Settings: main thread writes, audio thread reads.
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _loop;
    private int _mute;
    private MixerGroup? _group;

    // Audio thread.
    public AudioClip? Clip;
    public double Position;
    public bool Playing;
    public bool Paused;
    public float Gain;
    public int Index = -1;

    // Feedback to the main thread.
    private long _publishedPosition;
    private int _publishedPlaying;
    private int _publishedPaused;
    private int _appliedSerial;

    public float Volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, value);
    }

    public float Pitch
    {
        get => Volatile.Read(ref _pitch);
        set => Volatile.Write(ref _pitch, value);
    }

    public bool Loop
    {
        get => Volatile.Read(ref _loop) != 0;
        set => Volatile.Write(ref _loop, value ? 1 : 0);
    }

    public bool Mute
    {
        get => Volatile.Read(ref _mute) != 0;
        set => Volatile.Write(ref _mute, value ? 1 : 0);
    }

    public MixerGroup? Group
    {
        get => Volatile.Read(ref _group);
        set => Volatile.Write(ref _group, value);
    }

    public double PublishedPosition => BitConverter.Int64BitsToDouble(Volatile.Read(ref _publishedPosition));

    public bool PublishedPlaying => Volatile.Read(ref _publishedPlaying) != 0;

    public bool PublishedPaused => Volatile.Read(ref _publishedPaused) != 0;

    public int AppliedSerial => Volatile.Read(ref _appliedSerial);

    public void Applied(int serial) => Volatile.Write(ref _appliedSerial, serial);

    public void Publish()
    {
        Volatile.Write(ref _publishedPosition, BitConverter.DoubleToInt64Bits(Position));
        Volatile.Write(ref _publishedPlaying, Playing && !Paused ? 1 : 0);
        Volatile.Write(ref _publishedPaused, Playing && Paused ? 1 : 0);
    }
}
