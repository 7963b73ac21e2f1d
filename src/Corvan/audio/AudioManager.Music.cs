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
        if (clip is null || ReferenceEquals(clip, backgroundMusic.CurrentClip)) return;
        if (transition == MusicTransition.Swift || duration <= 0 || backgroundMusic.CurrentClip is null)
        {
            PlayBackgroundMusic(clip, position, pitch);
            SetBGMVolume(volume);
            return;
        }
        if (backgroundMusic.NextClip is not null)
        {
            Log.Warning("Trying to perform a transition on the background music while one is still active");
            return;
        }
        backgroundMusic.MusicTransition = transition;
        backgroundMusic.TransitionDuration = transitionTime = duration;
        musicVolCap = _musicVolume;
        backgroundMusic.NextClip = clip;
        if (transition != MusicTransition.CrossFade) return;
        if (Exists(crossfadeSource))
        {
            Log.Warning("Trying to perform a transition on the background music while one is still active");
            return;
        }
        crossfadeSource = SceneObject.AddComponent<Voice>();
        ConfigureAudioSource(crossfadeSource);
        crossfadeSource.Volume = Math.Clamp(musicVolCap - currentMusicVol, 0f, 1f);
        crossfadeSource.Priority = 0;
        PlayMusicFromSource(crossfadeSource, clip, 0f, pitch);
    }

    public void StopBGM()
    {
        if (IsMusicPlaying) musicSource!.Stop();
    }

    public void PauseBGM()
    {
        if (IsMusicPlaying) musicSource!.Pause();
    }

    public void ResumeBGM()
    {
        if (Exists(musicSource) && !musicSource!.IsPlaying) musicSource.Resume();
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
        if (Exists(musicSource)) PlayMusicFromSource(musicSource!, clip, position, pitch);
        FinishTransition(clip);
    }

    /// <summary>The track becomes the current one, and any transition and its second voice end.</summary>
    private static void FinishTransition(AudioClip clip)
    {
        backgroundMusic.NextClip = null;
        backgroundMusic.CurrentClip = clip;
        if (crossfadeSource is not null)
        {
            // Destruction waits for the end of the frame; the voice falls silent now.
            if (!crossfadeSource.IsDestroyed)
            {
                crossfadeSource.Stop();
                SceneObject.Destroy(crossfadeSource);
            }
            crossfadeSource = null;
        }
    }

    /// <summary>The frame routine: effects, then settings changed from outside, then one step of a running transition.</summary>
    private IEnumerator OnUpdate()
    {
        while (alive)
        {
            ManageSoundEffects();
            if (IsMusicAltered())
            {
                ToggleBGMMute(_musicOn);
                if (!FloatEquals(currentMusicVol, _musicVolume)) currentMusicVol = _musicVolume;
                if (MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)) currentMusicVol = MixerVolume(_musicMixerGroup!, _volumeOfMusicMixer, currentMusicVol);
                SetBGMVolume(currentMusicVol);
            }
            if (IsSoundFxAltered())
            {
                ToggleSFXMute(_soundFxOn);
                if (!FloatEquals(currentSfxVol, _soundFxVolume)) currentSfxVol = _soundFxVolume;
                if (MixerConfigured(_soundFxMixerGroup, _volumeOfSFXMixer)) currentSfxVol = MixerVolume(_soundFxMixerGroup!, _volumeOfSFXMixer, currentSfxVol);
                SetSFXVolume(currentSfxVol);
            }
            if (Exists(crossfadeSource))
            {
                CrossFadeBackgroundMusic();
                yield return null;
                yield return WaitEndOfFrame.Instance;
            }
            else if (backgroundMusic.NextClip is not null)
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
        var next = backgroundMusic.NextClip;
        if (backgroundMusic.MusicTransition != MusicTransition.CrossFade || next is null || !Exists(musicSource) || ReferenceEquals(musicSource!.Clip, next)) return;
        transitionTime -= Engine.Clock.DeltaTime;
        musicSource.Volume = Lerp(0f, musicVolCap, transitionTime / backgroundMusic.TransitionDuration);
        crossfadeSource!.Volume = Math.Clamp(musicVolCap - musicSource.Volume, 0f, 1f);
        crossfadeSource.Mute = musicSource.Mute;
        if (musicSource.Volume > Threshold) return;
        SetBGMVolume(musicVolCap);
        // The music voice takes the new track over from the second voice in one mixer block: the
        // second voice's time read here is already behind what is heard, and seeking to it would
        // repeat the last few milliseconds.
        musicSource.PlayFrom(crossfadeSource);
        FinishTransition(next);
    }

    private void FadeOutFadeInBackgroundMusic()
    {
        var next = backgroundMusic.NextClip;
        if (backgroundMusic.MusicTransition != MusicTransition.LinearFade || next is null || !Exists(musicSource)) return;
        var voice = musicSource!;
        if (!ReferenceEquals(voice.Clip, next))
        {
            transitionTime -= Engine.Clock.DeltaTime;
            voice.Volume = Lerp(0f, musicVolCap, transitionTime / backgroundMusic.TransitionDuration);
            if (voice.Volume > Threshold) return;
            transitionTime = 0f;
            voice.Volume = 0f;
            PlayMusicFromSource(voice, next, 0f, voice.Pitch);
            return;
        }
        transitionTime += Engine.Clock.DeltaTime;
        voice.Volume = Lerp(0f, musicVolCap, transitionTime / backgroundMusic.TransitionDuration);
        if (voice.Volume < musicVolCap - Threshold) return;
        SetBGMVolume(musicVolCap);
        // The voice already plays the new track; it goes on where it is, at the saved pitch (a seek
        // to its own time would jump back by the output's latency).
        voice.Pitch = Math.Clamp(savedPitch, -3f, 3f);
        FinishTransition(next);
    }

    private bool IsMusicAltered()
    {
        if (musicOn != _musicOn || (Exists(musicSource) && musicSource!.Mute == musicOn) || !FloatEquals(currentMusicVol, _musicVolume)) return true;
        return MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)
            && !FloatEquals(currentMusicVol, MixerVolume(_musicMixerGroup!, _volumeOfMusicMixer, currentMusicVol));
    }

    private bool IsSoundFxAltered()
    {
        if (sfxOn != _soundFxOn || !FloatEquals(currentSfxVol, _soundFxVolume)) return true;
        return MixerConfigured(_soundFxMixerGroup, _volumeOfSFXMixer)
            && !FloatEquals(currentSfxVol, MixerVolume(_soundFxMixerGroup!, _volumeOfSFXMixer, currentSfxVol));
    }

    /// <summary>The exposed parameter read back as a volume, (d + 80) / 100; <paramref name="absent"/> when the tree does not expose it.</summary>
    private static float MixerVolume(MixerGroup group, string parameter, float absent) =>
        group.GetFloat(parameter, out float decibels) ? NormaliseVolume(decibels) : absent;

    internal static float NormaliseVolume(float decibels) => (decibels + 80f) / 100f;

    private static bool MixerConfigured(MixerGroup? group, string parameter) => group is not null && !string.IsNullOrWhiteSpace(parameter);

    private static float Lerp(float from, float to, float fraction) => from + (to - from) * Math.Clamp(fraction, 0f, 1f);
}
