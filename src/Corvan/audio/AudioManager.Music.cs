using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>Background music: starting tracks, the three transitions and the frame routine that runs them.</summary>
public sealed partial class AudioManager
{
    public void PlayBGM(AudioClip? clip) => PlayBGM(clip, MusicTransition.Swift, 1f, _musicVolume, 1f, 0f);

    public void PlayBGM(AudioClip? clip, MusicTransition transition) => PlayBGM(clip, transition, 1f, _musicVolume, 1f, 0f);

    public void PlayBGM(AudioClip? clip, MusicTransition transition, float duration) => PlayBGM(clip, transition, duration, _musicVolume, 1f, 0f);

    public void PlayBGM(AudioClip? clip, MusicTransition transition, float duration, float volume) => PlayBGM(clip, transition, duration, volume, 1f, 0f);

    /// <summary>
    /// Starts <paramref name="clip"/>: at once when <paramref name="transition"/> is <see cref="MusicTransition.Swift"/>,
    /// <paramref name="duration"/> ≤ 0 or nothing plays; otherwise through the transition, whose
    /// volume is the music volume (<paramref name="volume"/> and <paramref name="position"/> apply only to an immediate start).
    /// </summary>
    public void PlayBGM(AudioClip? clip, MusicTransition transition, float duration, float volume, float pitch, float position)
    {
        if (clip is null || ReferenceEquals(clip, State.BackgroundMusic.CurrentClip)) return;
        if (transition == MusicTransition.Swift || duration <= 0 || State.BackgroundMusic.CurrentClip is null)
        {
            PlayBackgroundMusic(clip, position, pitch);
            SetBGMVolume(volume);
            return;
        }
        if (State.BackgroundMusic.NextClip is not null)
        {
            Log.Warning("Trying to perform a transition on the background music while one is still active");
            return;
        }
        State.BackgroundMusic.MusicTransition = transition;
        State.BackgroundMusic.TransitionDuration = State.TransitionTime = duration;
        State.MusicVolCap = _musicVolume;
        State.BackgroundMusic.NextClip = clip;
        if (transition != MusicTransition.CrossFade) return;
        if (Exists(State.CrossfadeSource))
        {
            Log.Warning("Trying to perform a transition on the background music while one is still active");
            return;
        }
        State.CrossfadeSource = SceneObject.AddComponent<Voice>();
        ConfigureAudioSource(State.CrossfadeSource);
        State.CrossfadeSource.Volume = Math.Clamp(State.MusicVolCap - State.CurrentMusicVol, 0f, 1f);
        State.CrossfadeSource.Priority = 0;
        PlayMusicFromSource(State.CrossfadeSource, clip, 0f, pitch);
    }

    public void StopBGM()
    {
        if (IsMusicPlaying) State.MusicSource!.Stop();
    }

    public void PauseBGM()
    {
        if (IsMusicPlaying) State.MusicSource!.Pause();
    }

    public void ResumeBGM()
    {
        if (Exists(State.MusicSource) && !State.MusicSource!.IsPlaying) State.MusicSource.Resume();
    }

    private static void PlayMusicFromSource(Voice voice, AudioClip clip, float position, float pitch)
    {
        try
        {
            voice.Clip = clip;
            voice.Time = position;
            voice.Pitch = Math.Clamp(pitch, -3f, 3f);
            voice.Play();
        }
        catch (Exception e)
        {
            Log.Error("{0}", e.Message);
        }
    }

    private static void PlayBackgroundMusic(AudioClip clip, float position, float pitch)
    {
        if (Exists(State.MusicSource)) PlayMusicFromSource(State.MusicSource!, clip, position, pitch);
        FinishTransition(clip);
    }

    /// <summary>The track becomes the current one, and any transition and its second voice end.</summary>
    private static void FinishTransition(AudioClip clip)
    {
        State.BackgroundMusic.NextClip = null;
        State.BackgroundMusic.CurrentClip = clip;
        if (State.CrossfadeSource is not null)
        {
            // Destruction waits for the end of the frame; the voice falls silent now.
            if (!State.CrossfadeSource.IsDestroyed)
            {
                State.CrossfadeSource.Stop();
                Destroy(State.CrossfadeSource);
            }
            State.CrossfadeSource = null;
        }
    }

    /// <summary>The frame routine: effects, then settings changed from outside, then one step of a running transition.</summary>
    private IEnumerator OnUpdate()
    {
        while (State.Alive)
        {
            ManageSoundEffects();
            if (IsMusicAltered())
            {
                ToggleBGMMute(_musicOn);
                if (!FloatEquals(State.CurrentMusicVol, _musicVolume)) State.CurrentMusicVol = _musicVolume;
                if (MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)) State.CurrentMusicVol = MixerVolume(_musicMixerGroup!, _volumeOfMusicMixer, State.CurrentMusicVol);
                SetBGMVolume(State.CurrentMusicVol);
            }
            if (IsSoundFxAltered())
            {
                ToggleSFXMute(_soundFxOn);
                if (!FloatEquals(State.CurrentSfxVol, _soundFxVolume)) State.CurrentSfxVol = _soundFxVolume;
                if (MixerConfigured(_soundFxMixerGroup, _volumeOfSFXMixer)) State.CurrentSfxVol = MixerVolume(_soundFxMixerGroup!, _volumeOfSFXMixer, State.CurrentSfxVol);
                SetSFXVolume(State.CurrentSfxVol);
            }
            if (Exists(State.CrossfadeSource))
            {
                CrossFadeBackgroundMusic();
                yield return null;
                yield return WaitEndOfFrame.Instance;
            }
            else if (State.BackgroundMusic.NextClip is not null)
            {
                FadeOutFadeInBackgroundMusic();
                yield return null;
                yield return WaitEndOfFrame.Instance;
            }
            else yield return WaitEndOfFrame.Instance;
        }
    }

    private void CrossFadeBackgroundMusic()
    {
        // The tracks are told apart by clip object, so a next track named like the playing one still completes.
        var next = State.BackgroundMusic.NextClip;
        if (State.BackgroundMusic.MusicTransition != MusicTransition.CrossFade || next is null || !Exists(State.MusicSource) || ReferenceEquals(State.MusicSource!.Clip, next)) return;
        State.TransitionTime -= Engine.Clock.DeltaTime;
        State.MusicSource.Volume = Lerp(0f, State.MusicVolCap, State.TransitionTime / State.BackgroundMusic.TransitionDuration);
        State.CrossfadeSource!.Volume = Math.Clamp(State.MusicVolCap - State.MusicSource.Volume, 0f, 1f);
        State.CrossfadeSource.Mute = State.MusicSource.Mute;
        if (State.MusicSource.Volume > Threshold) return;
        SetBGMVolume(State.MusicVolCap);
        // The music voice takes the new track over from the second voice in one mixer block: the
        // second voice's time read here is already behind what is heard, and seeking to it would
        // repeat the last few milliseconds.
        State.MusicSource.PlayFrom(State.CrossfadeSource);
        FinishTransition(next);
    }

    private void FadeOutFadeInBackgroundMusic()
    {
        var next = State.BackgroundMusic.NextClip;
        if (State.BackgroundMusic.MusicTransition != MusicTransition.LinearFade || next is null || !Exists(State.MusicSource)) return;
        var voice = State.MusicSource!;
        if (!ReferenceEquals(voice.Clip, next))
        {
            State.TransitionTime -= Engine.Clock.DeltaTime;
            voice.Volume = Lerp(0f, State.MusicVolCap, State.TransitionTime / State.BackgroundMusic.TransitionDuration);
            if (voice.Volume > Threshold) return;
            State.TransitionTime = 0f;
            voice.Volume = 0f;
            PlayMusicFromSource(voice, next, 0f, voice.Pitch);
            return;
        }
        State.TransitionTime += Engine.Clock.DeltaTime;
        voice.Volume = Lerp(0f, State.MusicVolCap, State.TransitionTime / State.BackgroundMusic.TransitionDuration);
        if (voice.Volume < State.MusicVolCap - Threshold) return;
        SetBGMVolume(State.MusicVolCap);
        // The voice already plays the new track; it goes on where it is, at the saved pitch (a seek
        // to its own time would jump back by the output's latency).
        voice.Pitch = Math.Clamp(savedPitch, -3f, 3f);
        FinishTransition(next);
    }

    private bool IsMusicAltered()
    {
        if (State.MusicOn != _musicOn || (Exists(State.MusicSource) && State.MusicSource!.Mute == State.MusicOn) || !FloatEquals(State.CurrentMusicVol, _musicVolume)) return true;
        return MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)
            && !FloatEquals(State.CurrentMusicVol, MixerVolume(_musicMixerGroup!, _volumeOfMusicMixer, State.CurrentMusicVol));
    }

    private bool IsSoundFxAltered()
    {
        if (State.SfxOn != _soundFxOn || !FloatEquals(State.CurrentSfxVol, _soundFxVolume)) return true;
        return MixerConfigured(_soundFxMixerGroup, _volumeOfSFXMixer)
            && !FloatEquals(State.CurrentSfxVol, MixerVolume(_soundFxMixerGroup!, _volumeOfSFXMixer, State.CurrentSfxVol));
    }

    /// <summary>The exposed parameter read back as a volume, (d + 80) / 100; <paramref name="absent"/> when the tree does not expose it.</summary>
    private static float MixerVolume(MixerGroup group, string parameter, float absent) =>
        group.GetFloat(parameter, out float decibels) ? NormaliseVolume(decibels) : absent;

    internal static float NormaliseVolume(float decibels) => (decibels + 80f) / 100f;

    private static bool MixerConfigured(MixerGroup? group, string parameter) => group is not null && !string.IsNullOrWhiteSpace(parameter);

    private static float Lerp(float from, float to, float fraction) => from + (to - from) * Math.Clamp(fraction, 0f, 1f);
}
