using Nexo.Audio;

namespace Corvan.Audio;

/// <summary>The music state: the track playing and, during a transition, the one it moves to.</summary>
public record struct BackgroundMusic
{
    public AudioClip? CurrentClip { get; set; }

    public AudioClip? NextClip { get; set; }

    public MusicTransition MusicTransition { get; set; }

    /// <summary>Seconds.</summary>
    public float TransitionDuration { get; set; }
}
