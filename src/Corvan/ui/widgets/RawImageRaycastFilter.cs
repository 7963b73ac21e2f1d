using System.Numerics;
using Nexo;
using Nexo.Rendering;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>Lets pointer rays hit a raw image only inside the polygon collider beside it (outside with <see cref="reversed"/>).</summary>
public class RawImageRaycastFilter : Behaviour, IRaycastFilter
{
    public bool reversed;

    private RawImage? rawImage;

    private PolygonCollider? polygonCollider => GetComponent<PolygonCollider>();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        rawImage ??= GetComponent<RawImage>();
        if (!IsActiveAndEnabled || rawImage?.Texture is null) return true;
        return PolygonHitTest.IsValid(this, polygonCollider, reversed, screenPoint, eventCamera);
    }
}
