using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// Renders the scene's renderers from its node. Cameras look along their node's local -Z with +Y
/// up (right-handed, as System.Numerics' projection matrices expect). Lower <see cref="Depth"/>
/// renders first; the first camera that clears sets the frame's clear colour.
/// </summary>
public sealed class Camera : Behaviour
{
    public CameraProjection Projection { get; set; } = CameraProjection.Perspective;

    /// <summary>Half the view's height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public bool ClearsFrame { get; set; } = true;

    public float Depth { get; set; }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f)) aspect = 1f;
        float near = Math.Max(NearClip, 1e-4f);
        float far = Math.Max(FarClip, near + 1e-3f);
        if (Projection == CameraProjection.Orthographic)
            return Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, near, far);
        float fov = Math.Clamp(FieldOfView, 1e-2f, 179f) * (MathF.PI / 180f);
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    public Matrix4x4 GetViewProjection(int screenWidth, int screenHeight) =>
        ViewMatrix * GetProjectionMatrix(screenHeight > 0 ? (float)screenWidth / screenHeight : 1f);

    /// <summary>Screen pixels (origin bottom-left) plus depth in world units in Z; Z below 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), GetViewProjection(screenWidth, screenHeight));
        float w = Math.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var viewDepth = -Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * screenWidth, (clip.Y / w * 0.5f + 0.5f) * screenHeight, viewDepth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        if (!Matrix4x4.Invert(GetViewProjection(screenWidth, screenHeight), out var inverse)) return new Ray(Node.Position, Node.Forward);
        float x = screenWidth > 0 ? screen.X / screenWidth * 2f - 1f : 0f;
        float y = screenHeight > 0 ? screen.Y / screenHeight * 2f - 1f : 0f;
        var near = Unproject(new Vector4(x, y, 0f, 1f), inverse);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) Engine.Rendering.Add(this);
        else Engine.Rendering.Remove(this);
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
