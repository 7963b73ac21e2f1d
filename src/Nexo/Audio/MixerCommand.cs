namespace Nexo.Audio;

/// <summary>One change from the main thread to a channel, applied by the audio thread at the start of its next block.</summary>
internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public MixerChannel Channel;
    /// <summary>The channel a <see cref="MixerCommandKind.TakeOver"/> continues from.</summary>
    public MixerChannel? Other;
    public int Serial;
    public AudioClip? Clip;
    /// <summary>Seek target in clip frames.</summary>
    public double Position;
    /// <summary>A larger channel table for <see cref="MixerCommandKind.Attach"/>, made on the main thread so the audio thread never allocates.</summary>
    public MixerChannel[]? Table;
}
