/*
 * Says which way a slider's value grows; LeftToRight is the default.
 */
namespace Nexo.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
