namespace Nexo.Audio;

internal enum MixerCommandKind
{
    Attach,
    Detach,
    Params,
    Clip,
    Play,
    Pause,
    Resume,
    Stop,
    Seek,
    TakeOver,
}
