/*
 * Lists call this while initializing: the lookup finds the cell component on the template, and the
 * size read builds on it for lists whose geometry divides by one fixed cell size.
 */
using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>Reads a cell template's size, refusing what would make the list divide by zero.</summary>
internal static class ListTemplates
{
    public static IUListItemView ItemViewOf(Component list, SceneObject? template) =>
        template is null
            ? throw new InvalidOperationException($"{list} has no item template.")
            : template.GetComponent<IUListItemView>() ?? throw new InvalidOperationException($"{list}: the item template '{template.Name}' has no list cell component.");

    public static Vector2 ItemSizeOf(Component list, SceneObject? template, Layout layout)
    {
        var size = ItemViewOf(list, template).GetItemSize(null);
        float along = layout == Layout.Horizontal ? size.X : size.Y;
        // The negated test also refuses NaN; the size along the axis is the one the grid's
        // GetMaxShowItemNum divides by.
        if (!(along > 0)) throw new InvalidOperationException($"{list}: the item template '{template!.Name}' has no size along the scrolling axis.");
        return size;
    }
}
