using System.Numerics;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// Narrows where a graphic can be hit: a ray that lands on a graphic's rect still misses when a
/// filter on the graphic's object or any parent says no.
/// </summary>
public interface IRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
