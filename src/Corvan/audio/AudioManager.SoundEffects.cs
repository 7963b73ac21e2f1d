using System.Numerics;
using Nexo;
using Nexo.Audio;

namespace Corvan.Audio;

public sealed partial class AudioManager
{
    /// <summary>The pool bin template name effect objects are taken from, when the scene registers one.</summary>
    public const string TempAudioName = "TempAudio";

    private const float PossiblyFinishedTime = 0.09f;

    /// <summary>The effects now managed, in the order they were started.</summary>
    public List<SoundEffect> sfxPool = [];

    /// <summary>The pool bin effect objects come from; null while none is registered.</summary>
    public PoolBin? tempAudioBin;

    public List<SoundEffect> SoundFxPool => sfxPool;

    /// <summary>The index in <see cref="SoundFxPool"/> of the first effect of that clip name and singleton flag, or -1.</summary>
    public int IndexOfSoundFxPool(string name, bool singleton)
    {
        for (int i = 0; i < sfxPool.Count; i++)
            if (sfxPool[i].Name == name && sfxPool[i].Singleton == singleton) return i;
        return -1;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> for <paramref name="duration"/> seconds (looping a shorter clip). A
    /// running singleton effect of the same clip name is refreshed to the new duration instead and its voice returned.
    /// </summary>
    public Voice? PlaySFX(AudioClip? clip, Vector2 location, float duration, float volume, bool singleton, float pitch, Action? callback)
    {
        if (duration <= 0 || clip is null) return null;
        if (RefreshSingleton(clip, duration) is { } running) return running;
        var effect = CreateSoundFx(clip, location);
        var voice = effect.Source!;
        voice.Loop = clip.Length < duration;
        return Start(effect, voice, volume, pitch, singleton, duration, callback);
    }

    public Voice? PlaySFX(AudioClip? clip, Vector2 location, float duration, bool singleton, Action? callback) =>
        PlaySFX(clip, location, duration, _soundFxVolume, singleton, 1f, callback);

    public Voice? PlaySFX(AudioClip? clip, float duration, bool singleton, Action? callback) =>
        PlaySFX(clip, Vector2.Zero, duration, _soundFxVolume, singleton, 1f, callback);

    /// <summary>Plays <paramref name="clip"/> <paramref name="repeat"/> times over (0 is once, through <see cref="PlayOneShot(AudioClip, Vector2, float, float, Action?)"/>; negative is endless).</summary>
    public Voice? RepeatSFX(AudioClip? clip, Vector2 location, int repeat, float volume, bool singleton, float pitch, Action? callback)
    {
        if (clip is null) return null;
        if (repeat == 0) return PlayOneShot(clip, location, volume, pitch, callback);
        float length = repeat < 0 ? float.PositiveInfinity : clip.Length * repeat;
        if (RefreshSingleton(clip, length) is { } running) return running;
        var effect = CreateSoundFx(clip, location);
        var voice = effect.Source!;
        voice.Loop = true;
        return Start(effect, voice, volume, pitch, singleton, length, callback);
    }

    public Voice? RepeatSFX(AudioClip? clip, Vector2 location, int repeat, bool singleton, Action? callback) =>
        RepeatSFX(clip, location, repeat, _soundFxVolume, singleton, 1f, callback);

    public Voice? RepeatSFX(AudioClip? clip, int repeat, bool singleton, Action? callback) =>
        RepeatSFX(clip, Vector2.Zero, repeat, _soundFxVolume, singleton, 1f, callback);

    /// <summary>Plays <paramref name="clip"/> once on a new voice, whatever runs already.</summary>
    public Voice? PlayOneShot(AudioClip? clip, Vector2 location, float volume, float pitch, Action? callback)
    {
        if (clip is null) return null;
        var effect = CreateSoundFx(clip, location);
        var voice = effect.Source!;
        voice.Loop = false;
        return Start(effect, voice, volume, pitch, false, clip.Length, callback);
    }

    public Voice? PlayOneShot(AudioClip? clip, Vector2 location, Action? callback) =>
        PlayOneShot(clip, location, _soundFxVolume, 1f, callback);

    public Voice? PlayOneShot(AudioClip? clip, Action? callback) =>
        PlayOneShot(clip, Vector2.Zero, _soundFxVolume, 1f, callback);

    public void PauseAllSFX()
    {
        foreach (var effect in SoundEffect.ActiveEffects(Engine))
            if (effect.Source is { IsPlaying: true } voice) voice.Pause();
    }

    public void ResumeAllSFX()
    {
        foreach (var effect in SoundEffect.ActiveEffects(Engine))
            if (effect.Source is { IsPlaying: false } voice) voice.Resume();
    }

    /// <summary>Ends every effect at once, without callbacks.</summary>
    public void StopAllSFX()
    {
        foreach (var effect in SoundEffect.ActiveEffects(Engine))
        {
            if (effect.Source is not { } voice) continue;
            voice.Stop();
            Release(effect);
        }
        sfxPool.Clear();
    }

    /// <summary>Counts effects down and retires at most one per frame: the last-started that is done.</summary>
    private void ManageSoundEffects()
    {
        float frameTime = Engine.Clock.DeltaTime;
        for (int i = sfxPool.Count - 1; i >= 0; i--)
        {
            var effect = sfxPool[i];
            var voice = effect.Source;
            bool playing = voice is { IsDestroyed: false, IsPlaying: true };
            if (playing && float.IsFinite(effect.Time)) effect.Time -= frameTime;
            bool possiblyFinished = !playing && MathF.Abs(voice?.Time ?? 0f) < Threshold && effect.Time <= PossiblyFinishedTime;
            if (effect.Time > Threshold && !possiblyFinished) continue;
            voice?.Stop();
            effect.Callback?.Invoke();
            Release(effect);
            sfxPool.RemoveAt(i);
            return;
        }
    }

    private Voice? RefreshSingleton(AudioClip clip, float duration)
    {
        int index = IndexOfSoundFxPool(clip.Name, true);
        if (index < 0) return null;
        var running = sfxPool[index];
        running.Time = running.Duration = duration;
        return running.Source;
    }

    private Voice Start(SoundEffect effect, Voice voice, float volume, float pitch, bool singleton, float duration, Action? callback)
    {
        voice.Volume = _soundFxVolume * volume;
        voice.Pitch = pitch;
        effect.Source = voice;
        effect.Time = effect.Duration = duration;
        effect.Singleton = singleton;
        effect.OriginalVolume = volume;
        effect.Callback = callback;
        sfxPool.Add(effect);
        voice.Play();
        return voice;
    }

    private SoundEffect CreateSoundFx(AudioClip clip, Vector2 location)
    {
        tempAudioBin ??= Engine.Pool.GetBin(TempAudioName);
        SoundEffect effect;
        Voice voice;
        if (tempAudioBin is not null)
        {
            var taken = tempAudioBin.Take(Vector3.Zero, Quaternion.Identity);
            effect = taken.GetComponent<SoundEffect>() ?? throw new InvalidOperationException($"the pool template '{TempAudioName}' has no SoundEffect component");
            voice = taken.GetComponent<Voice>() ?? throw new InvalidOperationException($"the pool template '{TempAudioName}' has no voice");
        }
        else
        {
            var made = new SceneObject(TempAudioName);
            effect = made.AddComponent<SoundEffect>();
            voice = made.AddComponent<Voice>();
        }
        effect.Node.Position = new Vector3(location.X, location.Y, 0f);
        effect.Node.SetParent(Node);
        voice.Stop();
        voice.SpatialBlend = 0f;
        voice.RolloffMode = RolloffMode.Logarithmic;
        voice.OutputGroup = _soundFxMixerGroup;
        voice.Clip = clip;
        voice.Mute = !_soundFxOn;
        effect.Source = voice;
        return effect;
    }

    /// <summary>Back to the pool bin when effects come from one, else destroyed.</summary>
    private void Release(SoundEffect effect)
    {
        if (tempAudioBin is not null) Engine.Pool.GiveBack(effect.SceneObject);
        else SceneObject.Destroy(effect.SceneObject);
    }
}
