/*
 * Lists four interaction states, numbered 0 to 3 in order.
 */
namespace Nexo.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
