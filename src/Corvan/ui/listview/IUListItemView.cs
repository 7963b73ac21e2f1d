using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>The component on a list cell template; its rect gives the cell size.</summary>
public abstract class IUListItemView : Behaviour
{
    private RectNode? rectNode;

    public abstract void SetData(object? data);

    /// <summary>The size of the cell's own rect, whatever the data.</summary>
    public virtual Vector2 GetItemSize(object? data)
    {
        rectNode ??= SceneObject.RectNode ?? throw new InvalidOperationException($"{this} needs a rect node.");
        return rectNode.Size;
    }
}
