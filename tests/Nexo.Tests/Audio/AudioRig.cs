using Nexo.Audio;
using Nexo.Backends;

namespace Nexo.Tests.Audio;

/// <summary>A headless engine whose audio is recorded in step with its frames.</summary>
internal sealed class AudioRig
{
    public const int Rate = 48000;

    public AudioRig(int channels = 2)
    {
        Recording = new RecordingAudioOutput(Rate, channels, capacitySeconds: 20, blockFrames: 480);
        Runner = new HeadlessRunner(recording: Recording);
    }

    public HeadlessRunner Runner { get; }

    public RecordingAudioOutput Recording { get; }

    public AudioSystem Audio => Runner.Engine.Audio;

    public Voice NewVoice(AudioClip clip, float volume = 1f)
    {
        var voice = new SceneObject("voice", NodeKind.Plain, Runner.Engine).AddComponent<Voice>();
        voice.Clip = clip;
        voice.Volume = volume;
        return voice;
    }

    /// <summary>Frames of 10 ms, each followed by its 480 frames of audio.</summary>
    public void Seconds(double seconds) => Runner.Step((int)Math.Round(seconds * 100), 0.01f);

    public float[] Recorded => Recording.CopyRecording();
}
