using System.Collections;
using Corvan.App;
using Nexo;
using Nexo.Assets;
using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>
/// The application's one audio component: background music with transitions, the music and effect
/// volumes and switches with their stored preferences, a playlist of named clips, clip downloads,
/// and the pool of playing sound effects. Scripts drive it; nothing in the host calls it.
/// Main thread only.
/// </summary>
public sealed partial class AudioManager : Behaviour
{
    public const string BgMusicVolKey = "BGMVol";
    public const string SoundFxVolKey = "SFXVol";
    public const string BgMusicMuteKey = "BGMMute";
    public const string SoundFxMuteKey = "SFXMute";

    private const float Threshold = 0.0001f;

    private static readonly Lock key = new();
    private static AudioManager? instance;
    private static bool alive = true;
    private static BackgroundMusic backgroundMusic;
    private static Voice? musicSource;
    private static Voice? crossfadeSource;
    private static float currentMusicVol;
    private static float currentSfxVol;
    private static float musicVolCap;
    private static readonly float savedPitch = 1f;
    private static bool musicOn;
    private static bool sfxOn;
    private static float transitionTime;

    // Set by the scene's author.
    public bool _musicOn = true;
    public float _musicVolume = 1f;
    public bool _useMusicVolOnStart;
    public MixerGroup? _musicMixerGroup;
    public string _volumeOfMusicMixer = "";
    public bool _soundFxOn = true;
    public float _soundFxVolume = 1f;
    public bool _useSfxVolOnStart;
    public MixerGroup? _soundFxMixerGroup;
    public string _volumeOfSFXMixer = "";
    public List<AudioClip> _playlist = [];

    /// <summary>The manager, found in the loaded scenes or made on its own object; null once the application is quitting.</summary>
    public static AudioManager? Instance
    {
        get
        {
            if (!alive)
            {
                Log.Warning("{0}' is already destroyed on application quit.", nameof(AudioManager));
                return null;
            }
            if (instance is { IsDestroyed: false }) return instance;
            var engine = Engine.Current ?? throw new InvalidOperationException("no engine is running");
            var found = FindInScenes(engine);
            if (found is not null) return found;
            lock (key)
            {
                if (instance is { IsDestroyed: false }) return instance;
                new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
            }
            return instance;
        }
    }

    public AudioClip? CurrentMusicClip => backgroundMusic.CurrentClip;

    public List<AudioClip> Playlist => _playlist;

    public bool IsMusicPlaying => Exists(musicSource) && musicSource!.IsPlaying;

    public float MusicVolume
    {
        get => _musicVolume;
        set => SetBGMVolume(value);
    }

    public float SoundVolume
    {
        get => _soundFxVolume;
        set => SetSFXVolume(value);
    }

    public bool IsMusicOn
    {
        get => _musicOn;
        set => ToggleBGMMute(value);
    }

    public bool IsSoundOn
    {
        get => _soundFxOn;
        set => ToggleSFXMute(value);
    }

    /// <summary>True when music and effects are both off; setting true turns both off, false both on.</summary>
    public bool IsMasterMute
    {
        get => !_musicOn && !_soundFxOn;
        set => ToggleMute(!value);
    }

    /// <summary>For the host when the application quits: from then on <see cref="Instance"/> is null.</summary>
    public static void OnApplicationExit() => alive = false;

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

    public void SetBgmVolume(float volume) => SetBGMVolume(volume);

    public void SetSfxVolume(float volume) => SetSFXVolume(volume);

    public void SaveBGMPreferences()
    {
        var store = Engine.Store;
        store.SetInt(BgMusicMuteKey, _musicOn ? 1 : 0);
        store.SetFloat(BgMusicVolKey, _musicVolume);
        store.Flush();
    }

    public void SaveSFXPreferences()
    {
        var store = Engine.Store;
        store.SetInt(SoundFxMuteKey, _soundFxOn ? 1 : 0);
        store.SetFloat(SoundFxVolKey, _soundFxVolume);
        store.Flush();
    }

    public void SaveAllPreferences()
    {
        var store = Engine.Store;
        store.SetFloat(SoundFxVolKey, _soundFxVolume);
        store.SetFloat(BgMusicVolKey, _musicVolume);
        store.SetInt(SoundFxMuteKey, _soundFxOn ? 1 : 0);
        store.SetInt(BgMusicMuteKey, _musicOn ? 1 : 0);
        store.Flush();
    }

    public void ClearAllPreferences()
    {
        var store = Engine.Store;
        store.Delete(BgMusicVolKey);
        store.Delete(SoundFxVolKey);
        store.Delete(BgMusicMuteKey);
        store.Delete(SoundFxMuteKey);
        store.Flush();
    }

    public void EmptyPlaylist() => _playlist.Clear();

    public void AddToPlaylist(AudioClip? clip)
    {
        if (clip is not null) _playlist.Add(clip);
    }

    public void RemoveFromPlaylist(AudioClip? clip)
    {
        if (clip is null || GetClipFromPlaylist(clip.Name) is null) return;
        _playlist.Remove(clip);
        _playlist.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    public AudioClip? GetClipFromPlaylist(string name)
    {
        foreach (var clip in _playlist)
            if (clip.Name == name) return clip;
        Log.Warning("{0}", name + " does not exist in the playlist.");
        return null;
    }

    /// <summary>
    /// Downloads the clip at <paramref name="path"/> (an http, https or file URL) and decodes it as
    /// <paramref name="audioType"/>; then adds it to the playlist when asked and calls
    /// <paramref name="callback"/> with it, or with null when the download or the decoding failed.
    /// </summary>
    public FrameRoutine LoadClip(string path, AudioFormat audioType, bool addToPlaylist, Action<AudioClip?>? callback) =>
        StartRoutine(LoadClipRoutine(path, audioType, addToPlaylist, callback));

    protected override void OnCreate()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        Initialise();
    }

    protected override void Start()
    {
        if (instance == this && Exists(musicSource)) StartRoutine(OnUpdate());
    }

    protected override void OnQuit() => OnApplicationExit();

    protected override void OnDestroy()
    {
        // A duplicate removed at creation never loaded the preferences, so it must not overwrite them.
        if (instance != this) return;
        StopAllRoutines();
        SaveAllPreferences();
        instance = null;
        backgroundMusic = default;
        musicSource = crossfadeSource = null;
        currentMusicVol = currentSfxVol = musicVolCap = transitionTime = 0f;
        musicOn = sfxOn = false;
    }

    /// <summary>|a − b| below <paramref name="threshold"/>.</summary>
    public static bool FloatEquals(float a, float b, float threshold = Threshold) => MathF.Abs(a - b) < threshold;

    /// <summary>Back to the state of a fresh process, for tests that run several engines one after another.</summary>
    internal static void ResetProcessState()
    {
        alive = true;
        instance = null;
        backgroundMusic = default;
        musicSource = crossfadeSource = null;
        currentMusicVol = currentSfxVol = musicVolCap = transitionTime = 0f;
        musicOn = sfxOn = false;
    }

    private void Initialise()
    {
        SceneObject.Name = nameof(AudioManager);
        var store = Engine.Store;
        _musicOn = StoredSwitch(store, BgMusicMuteKey, _musicOn);
        if (!_useMusicVolOnStart) _musicVolume = store.Has(BgMusicVolKey) ? store.GetFloat(BgMusicVolKey, _musicVolume) : _musicVolume;
        _soundFxOn = StoredSwitch(store, SoundFxMuteKey, _soundFxOn);
        if (!_useSfxVolOnStart) _soundFxVolume = store.Has(SoundFxVolKey) ? store.GetFloat(SoundFxVolKey, _soundFxVolume) : _soundFxVolume;
        if (!Exists(musicSource)) musicSource = SceneObject.GetComponent<Voice>() ?? SceneObject.AddComponent<Voice>();
        ConfigureAudioSource(musicSource!);
        SceneObject.MarkSurvivesSceneChange();
    }

    /// <summary>Stored as 1 for on and 0 for off; any non-zero integer reads as on.</summary>
    private static bool StoredSwitch(KeyValueStore store, string name, bool absent) =>
        store.Has(name) ? store.GetInt(name, absent ? 1 : 0) != 0 : absent;

    private void ConfigureAudioSource(Voice voice)
    {
        voice.OutputGroup = _musicMixerGroup;
        voice.SpatialBlend = 0f;
        voice.RolloffMode = RolloffMode.Linear;
        voice.Loop = true;
        var store = Engine.Store;
        voice.Volume = store.Has(BgMusicVolKey) ? store.GetFloat(BgMusicVolKey, _musicVolume) : _musicVolume;
        voice.Mute = !_musicOn;
    }

    private void ToggleMute(bool flag)
    {
        ToggleBGMMute(flag);
        ToggleSFXMute(flag);
    }

    private void ToggleBGMMute(bool flag)
    {
        _musicOn = musicOn = flag;
        if (Exists(musicSource)) musicSource!.Mute = !flag;
    }

    private void ToggleSFXMute(bool flag)
    {
        _soundFxOn = sfxOn = flag;
        foreach (var effect in SoundEffect.ActiveEffects(Engine))
            if (effect.Source is { } voice) voice.Mute = !flag;
    }

    private void SetBGMVolume(float volume)
    {
        try
        {
            volume = Math.Clamp(volume, 0f, 1f);
            _musicVolume = currentMusicVol = volume;
            if (Exists(musicSource)) musicSource!.Volume = volume;
            if (MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)) _musicMixerGroup!.SetFloat(_volumeOfMusicMixer, volume * 100f - 80f);
        }
        catch (Exception e)
        {
            Log.Error("{0}", e.Message);
        }
    }

    private void SetSFXVolume(float volume)
    {
        try
        {
            volume = Math.Clamp(volume, 0f, 1f);
            _soundFxVolume = currentSfxVol = volume;
            foreach (var effect in SoundEffect.ActiveEffects(Engine))
            {
                if (effect.Source is not { } voice) continue;
                voice.Volume = _soundFxVolume * effect.OriginalVolume;
                voice.Mute = !_soundFxOn;
            }
            if (MixerConfigured(_soundFxMixerGroup, _volumeOfSFXMixer)) _soundFxMixerGroup!.SetFloat(_volumeOfSFXMixer, volume * 100f - 80f);
        }
        catch (Exception e)
        {
            Log.Error("{0}", e.Message);
        }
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

    private static bool Exists(Voice? voice) => voice is { IsDestroyed: false };

    private static AudioManager? FindInScenes(Engine engine)
    {
        foreach (var scene in engine.Scenes.Scenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponentInChildren<AudioManager>() is { IsDestroyed: false } found) return found;
        return null;
    }

    private IEnumerator LoadClipRoutine(string path, AudioFormat audioType, bool addToPlaylist, Action<AudioClip?>? callback)
    {
        var request = WebRequest.Get(path);
        yield return request;
        AudioClip? clip = null;
        if (request.IsError) Log.Info("Error downloading audio clip at {0} : {1}", path, request.Error);
        else
        {
            try
            {
                clip = AudioClip.Load(ClipName(path), request.Bytes!, audioType);
            }
            catch (Nexo.Audio.Decoding.AudioDecodeException e)
            {
                Log.Error("Audio clip at {0} cannot be decoded: {1}", path, e.Message);
            }
        }
        request.Dispose();
        if (clip is not null && addToPlaylist) AddToPlaylist(clip);
        callback?.Invoke(clip);
    }

    private static string ClipName(string path) =>
        Path.GetFileNameWithoutExtension(Uri.TryCreate(path, UriKind.Absolute, out var uri) ? uri.LocalPath : path);
}
