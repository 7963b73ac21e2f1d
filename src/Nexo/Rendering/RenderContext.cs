using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>What a renderer or overlay draws with: the view-projection of the pass, the screen size in pixels, the batcher.</summary>
public sealed class RenderContext
{
    internal RenderContext(DrawBatcher batcher)
    {
        Batcher = batcher;
    }

    /// <summary>The camera being rendered; null during the screen-overlay pass.</summary>
    public Camera? Camera { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public DrawBatcher Batcher { get; }

    public IGraphicsDevice Device => Batcher.Device;

    /// <summary>A draw state for this pass with the texture's handle (0, plain white, for null).</summary>
    public DrawState CreateState(Texture? texture, BlendMode blend = BlendMode.Alpha, ShaderEffect effect = ShaderEffect.Default) => new()
    {
        ViewProjection = ViewProjection,
        Texture = texture?.GetDeviceHandle(Device) ?? 0,
        Blend = blend,
        Effect = effect,
        DepthTest = Camera != null && Camera.Projection == CameraProjection.Perspective,
    };

    internal void Begin(Camera? camera, Matrix4x4 viewProjection, int width, int height)
    {
        Camera = camera;
        ViewProjection = viewProjection;
        ScreenWidth = width;
        ScreenHeight = height;
    }
}
