using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// A canvas's draw calls as its last walk made them, kept so that an unchanged canvas submits them
/// again without walking its tree or copying a vertex. They hold for the pass they were made in
/// (device, projection, screen, camera, the canvas's own place in the world), as long as the canvas
/// drew in every frame since, and while each texture they name is alive under the same handle
/// (asking for the handle also uploads pixels changed since).
/// </summary>
internal sealed class CanvasBatches
{
    private readonly Dictionary<Texture, int> _textures = [];
    private DrawBatcher? _recording;
    private Texture? _lastTexture;
    private bool _valid;
    private int _frame;
    private Matrix4x4 _viewProjection;
    private Matrix4x4 _canvasToWorld;
    private Camera? _camera;
    private bool _depthTest;
    private int _screenWidth;
    private int _screenHeight;
    private bool _untracked;

    public bool CanSubmit(RenderContext context, in Matrix4x4 canvasToWorld, int frame)
    {
        if (!_valid || _untracked || frame != _frame + 1 || _recording?.Device != context.Device || context.Camera != _camera ||
            context.ScreenWidth != _screenWidth || context.ScreenHeight != _screenHeight ||
            !context.ViewProjection.Equals(_viewProjection) || !canvasToWorld.Equals(_canvasToWorld) ||
            context.CreateState(null).DepthTest != _depthTest)
            return false;
        var device = context.Device;
        foreach (var (texture, handle) in _textures)
            if (texture.IsDisposed || texture.GetDeviceHandle(device) != handle) return false;
        return true;
    }

    /// <summary>Starts a new recording; what the frame's batcher holds is drawn first, so order stays.</summary>
    public void Begin(RenderContext context)
    {
        context.Batcher.Flush();
        if (_recording is null || _recording.Device != context.Device) _recording = DrawBatcher.CreateRecording(context.Device);
        _recording.Clear();
        _textures.Clear();
        _lastTexture = null;
        _valid = false;
        _untracked = false;
    }

    public void Add(in DrawState state, Texture? texture, Texture? second, ReadOnlySpan<Vertex> quads)
    {
        // A device handle with no texture object behind it cannot be checked later, so such a recording is
        // drawn once and walked again next frame.
        if ((texture is null && state.Texture != 0) || (second is null && state.SecondTexture != 0)) _untracked = true;
        // Neighbours mostly share a texture: skip the lookup for a repeat.
        if (texture is not null && texture != _lastTexture)
        {
            _textures.TryAdd(texture, state.Texture);
            _lastTexture = texture;
        }
        if (second is not null) _textures.TryAdd(second, state.SecondTexture);
        _recording!.AddQuads(state, quads);
    }

    /// <summary>Closes the recording; only a complete one may be submitted again unwalked.</summary>
    public void End(RenderContext context, in Matrix4x4 canvasToWorld, bool complete)
    {
        _recording!.Flush();
        (_viewProjection, _canvasToWorld, _camera) = (context.ViewProjection, canvasToWorld, context.Camera);
        (_depthTest, _screenWidth, _screenHeight) = (context.CreateState(null).DepthTest, context.ScreenWidth, context.ScreenHeight);
        _valid = complete;
    }

    public void Submit(RenderContext context, int frame)
    {
        context.Batcher.Submit(_recording!);
        _frame = frame;
    }
}
