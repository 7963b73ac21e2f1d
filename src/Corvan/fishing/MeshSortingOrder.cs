using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>Puts the renderer of its object at sorting order 1000, in front of its queue's other renderers.</summary>
public sealed class MeshSortingOrder : Behaviour
{
    public const int SortingOrder = 1000;

    protected override void OnCreate() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null) renderer.SortingOrder = SortingOrder;
    }
}
