using Corvan.App;
using Nexo;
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

    public void SetBgmVolume(float volume) => SetBGMVolume(volume);

    public void SetSfxVolume(float volume) => SetSFXVolume(volume);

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
        ForgetMusicState();
    }

    /// <summary>|a − b| below <paramref name="threshold"/>.</summary>
    public static bool FloatEquals(float a, float b, float threshold = Threshold) => MathF.Abs(a - b) < threshold;

    /// <summary>Back to the state of a fresh process, for tests that run several engines one after another.</summary>
    internal static void ResetProcessState()
    {
        alive = true;
        ForgetMusicState();
    }

    /// <summary>No manager, no voices, nothing applied: the state a new manager starts from.</summary>
    private static void ForgetMusicState()
    {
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

    private static bool Exists(Voice? voice) => voice is { IsDestroyed: false };

    private static AudioManager? FindInScenes(Engine engine)
    {
        foreach (var scene in engine.Scenes.Scenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponentInChildren<AudioManager>() is { IsDestroyed: false } found) return found;
        return null;
    }
}
