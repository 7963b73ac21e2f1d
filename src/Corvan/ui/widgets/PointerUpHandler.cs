using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Forwards pointer up to <see cref="upDelegate"/>. The dispatcher sends up to the object that took the
/// press, so this also listens to down (and ignores it) to be that object.
/// </summary>
public class PointerUpHandler : Behaviour, IPointerDownListener, IPointerUpListener
{
    public Action<PointerEvent>? upDelegate;

    public void OnPointerDown(PointerEvent pointer)
    {
    }

    public void OnPointerUp(PointerEvent pointer) => upDelegate?.Invoke(pointer);
}
