namespace Corvan.UI;

/// <summary>What a tween animation moves: the anchored position, the scale, or a canvas group's alpha (x of the values).</summary>
public enum TweenAnimationKind
{
    Move = 0,
    Scale = 1,
    Fade = 2,
}
