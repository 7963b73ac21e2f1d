namespace Nexo.UI;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum StateTransition
{
    /// <summary>The graphic's tint fades to the state's colour.</summary>
    Tint,

    /// <summary>An image target shows the state's sprite (its own sprite where the state has none); the tint stays the normal colour.</summary>
    SpriteSwap,
}
