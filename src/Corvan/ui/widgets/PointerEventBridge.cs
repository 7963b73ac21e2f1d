using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>Forwards pointer down, up, enter and exit to the scripts' callbacks, each only when set.</summary>
public class PointerEventBridge : Behaviour, IPointerDownListener, IPointerUpListener, IPointerEnterListener, IPointerExitListener
{
    public Action<PointerEvent>? PointerDown;
    public Action<PointerEvent>? PointerUp;
    public Action<PointerEvent>? PointerExit;
    public Action<PointerEvent>? PointerEnter;

    public void OnPointerDown(PointerEvent pointer) => PointerDown?.Invoke(pointer);

    public void OnPointerUp(PointerEvent pointer) => PointerUp?.Invoke(pointer);

    public void OnPointerEnter(PointerEvent pointer) => PointerEnter?.Invoke(pointer);

    public void OnPointerExit(PointerEvent pointer) => PointerExit?.Invoke(pointer);
}
