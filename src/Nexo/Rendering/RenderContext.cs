using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>What a renderer or overlay draws with: the view-projection of the pass, the screen size in pixels, the batcher.</summary>
public sealed class RenderContext
{
    private Vertex[] _vertexScratch = new Vertex[256];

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
        Scissor = ViewportScissor,
    };

    /// <summary>The camera's viewport in framebuffer pixels when it does not cover the screen; world draws keep to it.</summary>
    public PixelRect? ViewportScissor { get; private set; }

    /// <summary>A reused vertex buffer of at least <paramref name="count"/> vertices for building one draw; valid until the next call.</summary>
    public Span<Vertex> VertexScratch(int count)
    {
        if (_vertexScratch.Length < count) _vertexScratch = new Vertex[Math.Max(count, _vertexScratch.Length * 2)];
        return _vertexScratch.AsSpan(0, count);
    }

    internal void Begin(Camera? camera, Matrix4x4 viewProjection, int width, int height, PixelRect? viewportScissor)
    {
        Camera = camera;
        ViewportScissor = viewportScissor;
        ViewProjection = viewProjection;
        ScreenWidth = width;
        ScreenHeight = height;
    }
}
