using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// Renders the scene's renderers from its node. Cameras look along their node's local -Z with +Y
/// up (right-handed, as System.Numerics' projection matrices expect). Lower <see cref="Depth"/>
/// renders first; the first camera that clears sets the frame's clear colour. A camera draws the
/// renderers whose object's layer is in its <see cref="CullingMask"/>, into its <see cref="Viewport"/>.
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

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.ColorAndDepth;

    /// <summary>Clears colour and depth; false draws over the earlier cameras (depth only).</summary>
    public bool ClearsFrame
    {
        get => ClearMode == CameraClearMode.ColorAndDepth;
        set => ClearMode = value ? CameraClearMode.ColorAndDepth : CameraClearMode.DepthOnly;
    }

    /// <summary>The part of the screen drawn into, as fractions of it (origin bottom-left).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>Bit n set: renderers on objects of layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>The viewport in framebuffer pixels for a screen of that size.</summary>
    public PixelRect ViewportPixels(int screenWidth, int screenHeight)
    {
        var v = Viewport;
        int x0 = (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * screenWidth);
        int y0 = (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * screenHeight);
        int x1 = (int)MathF.Round(Math.Clamp(v.X + v.Width, 0f, 1f) * screenWidth);
        int y1 = (int)MathF.Round(Math.Clamp(v.Y + v.Height, 0f, 1f) * screenHeight);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public float Depth { get; set; }

    /// <summary>Marks the camera that <see cref="Main"/> answers with.</summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// The running engine's main camera: the live camera marked <see cref="IsMain"/> with the lowest
    /// depth, else the live camera with the lowest depth; null without one.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var engine = Engine.Current;
            if (engine == null) return null;
            Camera? marked = null, first = null;
            foreach (var camera in engine.Cameras)
            {
                if (camera.IsMain && (marked == null || camera.Depth < marked.Depth)) marked = camera;
                if (first == null || camera.Depth < first.Depth) first = camera;
            }
            return marked ?? first;
        }
    }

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

    /// <summary>View then projection, for the aspect of the camera's viewport on a screen of that size.</summary>
    public Matrix4x4 GetViewProjection(int screenWidth, int screenHeight)
    {
        var viewport = ViewportPixels(screenWidth, screenHeight);
        return ViewMatrix * GetProjectionMatrix(viewport.Height > 0 ? (float)viewport.Width / viewport.Height : 1f);
    }

    /// <summary>Screen pixels (origin bottom-left) plus depth in world units in Z; Z below 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), GetViewProjection(screenWidth, screenHeight));
        float w = Math.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var viewDepth = -Vector3.Transform(world, ViewMatrix).Z;
        var viewport = ViewportPixels(screenWidth, screenHeight);
        return new Vector3(viewport.X + (clip.X / w * 0.5f + 0.5f) * viewport.Width, viewport.Y + (clip.Y / w * 0.5f + 0.5f) * viewport.Height, viewDepth);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        if (!Matrix4x4.Invert(GetViewProjection(screenWidth, screenHeight), out var inverse)) return new Ray(Node.Position, Node.Forward);
        var viewport = ViewportPixels(screenWidth, screenHeight);
        float x = viewport.Width > 0 ? (screen.X - viewport.X) / viewport.Width * 2f - 1f : 0f;
        float y = viewport.Height > 0 ? (screen.Y - viewport.Y) / viewport.Height * 2f - 1f : 0f;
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
