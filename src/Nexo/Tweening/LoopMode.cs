namespace Nexo.Tweening;

public enum LoopMode
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Odd passes run back from the end value to the start value.</summary>
    Yoyo,
}
