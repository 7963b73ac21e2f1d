using System.Numerics;
using Nexo;

namespace Corvan.UI;

/// <summary>What the shared refresh needs of a list view: its geometry, its pool and its binder.</summary>
internal interface IListCells
{
    int itemCount { get; }

    RectNode? ListContent { get; }

    Action<SceneObject, int>? itemRender { get; }

    int GetStartIndex();

    int GetMaxShowItemNum();

    Vector2 GetContentSize();

    Vector2 GetItemAnchorPos(int index);

    SceneObject GetItemCell(int index);
}
