namespace Nexo.Audio;

/// <summary>
/// A voice as the audio thread sees it. The playback fields belong to the audio thread; the
/// feedback fields are written by it after each block and read by the main thread.
/// </summary>
internal sealed class MixerChannel
{
    // Audio thread.
    public AudioClip? Clip;
    public MixerGroup? Group;
    public double Position;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool Playing;
    public bool Paused;
    public float Gain;
    public int Index = -1;

    // Feedback to the main thread.
    private long _publishedPosition;
    private int _publishedPlaying;
    private int _publishedPaused;
    private int _appliedSerial;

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
