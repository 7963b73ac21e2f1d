namespace Corvan.Audio;

/// <summary>How <see cref="AudioManager.PlayBGM(Nexo.Audio.AudioClip, MusicTransition, float, float, float, float)"/> moves from one track to the next.</summary>
public enum MusicTransition
{
    /// <summary>Switch at once.</summary>
    Swift = 0,

    /// <summary>Fade the old track out, then the new one in.</summary>
    LinearFade = 1,

    /// <summary>Fade the old track out while the new one fades in.</summary>
    CrossFade = 2,
}
