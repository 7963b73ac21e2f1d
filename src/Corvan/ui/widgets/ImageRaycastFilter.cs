using System.Numerics;
using Nexo;
using Nexo.Rendering;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>Lets pointer rays hit a sprite image only inside the polygon collider beside it (outside with <see cref="reversed"/>).</summary>
public class ImageRaycastFilter : Behaviour, IRaycastFilter
{
    public bool reversed;

    private Image? image;

    private PolygonCollider? polygonCollider => GetComponent<PolygonCollider>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        image ??= GetComponent<Image>();
        if (!IsActiveAndEnabled || image?.ActiveSprite is null) return true;
        return PolygonHitTest.IsValid(this, polygonCollider, reversed, screenPoint, eventCamera);
    }
}
