using System.Runtime.CompilerServices;
using Nexo;
using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>
/// One sound effect on its own voice, counted down by the audio manager's frame routine and
/// retired when its time is up; see <see cref="AudioManager.PlaySFX(AudioClip, System.Numerics.Vector2, float, float, bool, float, Action?)"/>.
/// </summary>
public sealed class SoundEffect : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, List<SoundEffect>> Active = new();

    private Voice? audioSource;
    private float originalVolume;
    private float duration;
    private float time;
    private Action? callback;
    private bool singleton;

    /// <summary>The name of the voice's clip.</summary>
    public new string Name => audioSource?.Clip?.Name ?? "";

    /// <summary>The clip's length in seconds.</summary>
    public float Length => audioSource?.Clip?.Length ?? 0f;

    /// <summary>The voice's playback time in seconds.</summary>
    public float PlaybackPosition => audioSource?.Time ?? 0f;

    public Voice? Source
    {
        get => audioSource;
        set => audioSource = value;
    }

    /// <summary>The per-effect volume asked for; the voice plays at the effects volume times this.</summary>
    public float OriginalVolume
    {
        get => originalVolume;
        set => originalVolume = value;
    }

    /// <summary>Seconds the effect was asked to last; +∞ for endless repeats.</summary>
    public float Duration
    {
        get => duration;
        set => duration = value;
    }

    /// <summary>Seconds left; counts down while the voice plays.</summary>
    public float Time
    {
        get => time;
        set => time = value;
    }

    /// <summary>The fraction of the duration left.</summary>
    public float NormalisedTime => time / duration;

    /// <summary>Called once, when the manager retires the effect.</summary>
    public Action? Callback
    {
        get => callback;
        set => callback = value;
    }

    /// <summary>A later request for the same clip refreshes this effect instead of starting another.</summary>
    public bool Singleton
    {
        get => singleton;
        set => singleton = value;
    }

    /// <summary>The effects on active objects of <paramref name="engine"/>, enabled; a copy, so callers may retire effects while walking it.</summary>
    internal static SoundEffect[] ActiveEffects(Engine engine) =>
        Active.TryGetValue(engine, out var list) ? [.. list] : [];

    protected override void OnEnable() => Active.GetOrCreateValue(Engine).Add(this);

    protected override void OnDisable()
    {
        if (Active.TryGetValue(Engine, out var list)) list.Remove(this);
    }
}
