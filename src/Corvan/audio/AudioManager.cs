/*
 * Finds or creates the single audio manager, loads its settings and applies volume and mute
 * changes to the voices. OnCreate claims State.Instance and calls Initialise, which reads the
 * stored preferences before it sets up the music voice; Start then launches the OnUpdate frame
 * routine. The public fields hold the wanted settings and State holds those last applied, so
 * OnUpdate can notice a field that was written directly. The setters here update both sides
 * together. OnDestroy stops the routines and saves the preferences.
 */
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

    /// <summary>
    /// Serves as the tolerance of FloatEquals, so 0.5 and 0.50005 count as equal, and as the level
    /// at which a fading voice counts as silent.
    /// </summary>
    private const float Threshold = 0.0001f;

    private static readonly Lock key = new();
    /// <summary>
    /// The pitch the music voice is given when a linear fade completes.
    /// </summary>
    private static readonly float savedPitch = 1f;

    private static AudioManagerState State => AudioManagerState.Current;

    // Set by the scene's author.
    public bool _musicOn = true;
    /// <summary>
    /// May be written directly: OnUpdate sees it differ from State.CurrentMusicVol and passes it to
    /// SetBGMVolume, which clamps it to 0..1.
    /// </summary>
    public float _musicVolume = 1f;
    /// <summary>
    /// True makes Initialise keep the scene's _musicVolume; false lets a stored BGMVol replace it.
    /// </summary>
    public bool _useMusicVolOnStart;
    public MixerGroup? _musicMixerGroup;
    public string _volumeOfMusicMixer = "";
    public bool _soundFxOn = true;
    public float _soundFxVolume = 1f;
    public bool _useSfxVolOnStart;
    public MixerGroup? _soundFxMixerGroup;
    public string _volumeOfSFXMixer = "";
    public List<AudioClip> _playlist = [];

    /// <summary>The running engine's manager, found in its loaded scenes or made on its own object; null once the application is quitting.</summary>
    public static AudioManager? Instance
    {
        get
        {
            // Without an engine on this thread the application has quit (or not started): no manager either way.
            var engine = Engine.Current;
            var state = engine is null ? null : AudioManagerState.Of(engine);
            if (state is not { Alive: true })
            {
                Log.Warning("{0}' is already destroyed on application quit.", nameof(AudioManager));
                return null;
            }
            if (state.Instance is { IsDestroyed: false }) return state.Instance;
            // A manager may sit in a loaded scene before its OnCreate has recorded it in the
            // state; finding it here avoids making a second one.
            var found = FindInScenes(engine!);
            if (found is not null) return found;
            lock (key)
            {
                // Checked again under the lock, since another caller may have made the manager
                // while this one waited.
                if (state.Instance is { IsDestroyed: false }) return state.Instance;
                // OnCreate records the new manager in State.Instance, and the return below relies
                // on that having happened by the time AddComponent returns.
                new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
            }
            return state.Instance;
        }
    }

    public AudioClip? CurrentMusicClip => State.BackgroundMusic.CurrentClip;

    public List<AudioClip> Playlist => _playlist;

    public bool IsMusicPlaying => Exists(State.MusicSource) && State.MusicSource!.IsPlaying;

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
        // Reads false while just one of the two is off.
        get => !_musicOn && !_soundFxOn;
        set => ToggleMute(!value);
    }

    /// <summary>For the host when the application quits: from then on <see cref="Instance"/> is null.</summary>
    public static void OnApplicationExit() => State.Alive = false;

    public void SetBgmVolume(float volume) => SetBGMVolume(volume);

    public void SetSfxVolume(float volume) => SetSFXVolume(volume);

    protected override void OnCreate()
    {
        // The first live manager wins; a later one destroys its whole scene object and skips
        // Initialise, leaving the shared state untouched.
        if (State.Instance is { IsDestroyed: false } && State.Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        State.Instance = this;
        Initialise();
    }

    protected override void Start()
    {
        // The check keeps a rejected duplicate from running a second OnUpdate, which would count
        // effects and fades down twice per frame.
        if (State.Instance == this && Exists(State.MusicSource)) StartRoutine(OnUpdate());
    }

    /// <summary>
    /// Clearing Alive also ends the loop in OnUpdate at its next test.
    /// </summary>
    protected override void OnQuit() => OnApplicationExit();

    protected override void OnDestroy()
    {
        // A duplicate removed at creation never loaded the preferences, so it must not overwrite them.
        if (State.Instance != this) return;
        StopAllRoutines();
        SaveAllPreferences();
        State.ForgetMusic();
    }

    /// <summary>|a − b| below <paramref name="threshold"/>.</summary>
    public static bool FloatEquals(float a, float b, float threshold = Threshold) => MathF.Abs(a - b) < threshold;

    private void Initialise()
    {
        SceneObject.Name = nameof(AudioManager);
        var store = Engine.Store;
        // A missing key leaves the value set in the scene.
        _musicOn = StoredSwitch(store, BgMusicMuteKey, _musicOn);
        if (!_useMusicVolOnStart) _musicVolume = store.Has(BgMusicVolKey) ? store.GetFloat(BgMusicVolKey, _musicVolume) : _musicVolume;
        _soundFxOn = StoredSwitch(store, SoundFxMuteKey, _soundFxOn);
        if (!_useSfxVolOnStart) _soundFxVolume = store.Has(SoundFxVolKey) ? store.GetFloat(SoundFxVolKey, _soundFxVolume) : _soundFxVolume;
        // Prefers a voice already on the object, and adds one when there is none.
        if (!Exists(State.MusicSource)) State.MusicSource = SceneObject.GetComponent<Voice>() ?? SceneObject.AddComponent<Voice>();
        // Must follow the preference reads above, because the voice takes its mute state from
        // _musicOn.
        ConfigureAudioSource(State.MusicSource!);
        SceneObject.MarkSurvivesSceneChange();
    }

    /// <summary>
    /// Prepares the music voice and also the second voice of a cross-fade, whose volume PlayBGM
    /// sets again afterwards.
    /// </summary>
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
        // Field and state change together, so IsMusicAltered finds no difference in the switch on
        // the next frame.
        _musicOn = State.MusicOn = flag;
        if (Exists(State.MusicSource)) State.MusicSource!.Mute = !flag;
    }

    private void ToggleSFXMute(bool flag)
    {
        _soundFxOn = State.SfxOn = flag;
        // Reaches effects already active; one started later takes its mute state from _soundFxOn
        // in CreateSoundFx.
        foreach (var effect in SoundEffect.ActiveEffects(Engine))
            if (effect.Source is { } voice) voice.Mute = !flag;
    }

    private void SetBGMVolume(float volume)
    {
        try
        {
            volume = Math.Clamp(volume, 0f, 1f);
            _musicVolume = State.CurrentMusicVol = volume;
            if (Exists(State.MusicSource)) State.MusicSource!.Volume = volume;
            // Maps 0..1 linearly to -80..20 decibels: 0 gives -80, 0.8 gives 0 and 1 gives 20.
            // NormaliseVolume is the inverse, so both must change together.
            if (MixerConfigured(_musicMixerGroup, _volumeOfMusicMixer)) _musicMixerGroup!.SetFloat(_volumeOfMusicMixer, volume * 100f - 80f);
        }
        catch (Exception e)
        {
            // A failure is logged and not passed on, so the caller gets no sign of it, and the
            // fields may already hold the new volume.
            Log.Error("{0}", e.Message);
        }
    }

    private void SetSFXVolume(float volume)
    {
        try
        {
            volume = Math.Clamp(volume, 0f, 1f);
            _soundFxVolume = State.CurrentSfxVol = volume;
            foreach (var effect in SoundEffect.ActiveEffects(Engine))
            {
                if (effect.Source is not { } voice) continue;
                // Scales each effect's own volume by the master: 0.5 with an OriginalVolume of 0.8
                // plays at 0.4. OriginalVolume stays as it was, so repeated changes do not
                // accumulate.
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

    /// <summary>
    /// State can still refer to a voice that has been destroyed, so a null test alone is not
    /// enough.
    /// </summary>
    private static bool Exists(Voice? voice) => voice is { IsDestroyed: false };

    /// <summary>
    /// Returns the first live manager in scene and root order, or null when there is none.
    /// </summary>
    private static AudioManager? FindInScenes(Engine engine)
    {
        foreach (var scene in engine.Scenes.Scenes)
            foreach (var root in scene.RootObjects)
                if (root.GetComponentInChildren<AudioManager>() is { IsDestroyed: false } found) return found;
        return null;
    }
}
