using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>The depth the fishing lines compensate their widths against.</summary>
internal static class DepthReference
{
    /// <summary>World z of <paramref name="look"/> when set, else of the main camera; 0 without a camera.</summary>
    public static float CameraZ(Node? look) => look?.Position.Z ?? Camera.Main?.Node.Position.Z ?? 0f;
}
