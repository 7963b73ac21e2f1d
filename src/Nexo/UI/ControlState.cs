/*
 * Names the states a control can be in, one at a time.
 */
namespace Nexo.UI;

public enum ControlState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
