/*
 * Selects the branch Mixer.ApplyCommands runs for each dequeued command.
 */
namespace Nexo.Audio;

internal enum MixerCommandKind
{
    Attach,
    Detach,
    Clip,
    Play,
    Pause,
    Resume,
    Stop,
    Seek,
    TakeOver,
}
