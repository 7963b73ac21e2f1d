using Nexo;
using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>
/// What the audio manager keeps between its components for one engine: the manager, whether the
/// application has quit, the music voices and the levels last applied. Kept in the engine's services, so
/// an engine started after another in the same process starts with none of the last one's state.
/// </summary>
internal sealed class AudioManagerState
{
    public AudioManager? Instance;
    public bool Alive = true;
    public BackgroundMusic BackgroundMusic;
    public Voice? MusicSource;
    public Voice? CrossfadeSource;
    public float CurrentMusicVol;
    public float CurrentSfxVol;
    public float MusicVolCap;
    public bool MusicOn;
    public bool SfxOn;
    public float TransitionTime;

    /// <exception cref="InvalidOperationException">no engine runs on this thread</exception>
    public static AudioManagerState Current => Of(Engine.Current ?? throw new InvalidOperationException("no engine is running"));

    public static AudioManagerState Of(Engine engine) => engine.Services.GetOrAdd(static _ => new AudioManagerState());

    /// <summary>No manager, no voices, nothing applied: the state a new manager starts from.</summary>
    public void ForgetMusic()
    {
        Instance = null;
        BackgroundMusic = default;
        MusicSource = CrossfadeSource = null;
        CurrentMusicVol = CurrentSfxVol = MusicVolCap = TransitionTime = 0f;
        MusicOn = SfxOn = false;
    }
}
