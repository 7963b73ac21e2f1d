using Nexo;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>Forwards drag begin, drag and drag end to the scripts' callbacks, each only when set.</summary>
public class UIDragHandle : Behaviour, IBeginDragListener, IDragListener, IEndDragListener
{
    public Action<PointerEvent>? onBeginDrag;
    public Action<PointerEvent>? onEndDrag;
    public Action<PointerEvent>? onDrag;

    public void OnBeginDrag(PointerEvent pointer) => onBeginDrag?.Invoke(pointer);

    public void OnDrag(PointerEvent pointer) => onDrag?.Invoke(pointer);

    public void OnEndDrag(PointerEvent pointer) => onEndDrag?.Invoke(pointer);
}
