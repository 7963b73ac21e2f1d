/*
 * Selects whether Camera.GetProjectionMatrix sizes the view by FieldOfView or by OrthographicSize.
 */
namespace Nexo.Rendering;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
