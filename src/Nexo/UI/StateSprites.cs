using Nexo.Assets;

namespace Nexo.UI;

/// <summary>The sprite an image shows in each state under <see cref="StateTransition.SpriteSwap"/>; null keeps the image's own sprite.</summary>
public record struct StateSprites(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled)
{
    public readonly Sprite? For(ControlState state) => state switch
    {
        ControlState.Highlighted => Highlighted,
        ControlState.Pressed => Pressed,
        ControlState.Disabled => Disabled,
        _ => null,
    };
}
