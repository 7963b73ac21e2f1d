using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// The render part of a frame: every camera in depth order draws every renderer, then the
/// behaviours' OnRenderObject runs for that camera; then the screen overlays by sorting order.
/// Lists are snapshotted per frame so enabling or disabling during drawing is safe.
/// </summary>
internal sealed class RenderPipeline
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<IScreenOverlay> _overlays = [];
    private readonly RenderContext _context;
    private Camera[] _cameraScratch = [];
    private Renderer[] _rendererScratch = [];
    private IScreenOverlay[] _overlayScratch = [];

    public RenderPipeline(IGraphicsDevice device)
    {
        Batcher = new DrawBatcher(device);
        _context = new RenderContext(Batcher);
    }

    public DrawBatcher Batcher { get; }

    public RenderContext? Current { get; private set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    public void Add(Camera camera) => _cameras.Add(camera);

    public void Remove(Camera camera) => _cameras.Remove(camera);

    public void Add(Renderer renderer) => _renderers.Add(renderer);

    public void Remove(Renderer renderer) => _renderers.Remove(renderer);

    public void AddOverlay(IScreenOverlay overlay)
    {
        if (!_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    public void Render(IWindow window, BehaviourScheduler behaviours)
    {
        int width = window.Width, height = window.Height;
        int cameras = StableOrder.Snapshot(_cameras, ref _cameraScratch);
        StableOrder.Sort(_cameraScratch, cameras, static c => c.Depth);
        int renderers = StableOrder.Snapshot(_renderers, ref _rendererScratch);
        StableOrder.Sort(_rendererScratch, renderers, static r => r.SortingOrder);
        int overlays = StableOrder.Snapshot(_overlays, ref _overlayScratch);
        StableOrder.Sort(_overlayScratch, overlays, static o => o.SortingOrder);

        var device = Batcher.Device;
        Batcher.ResetCounters();
        device.BeginFrame(ClearColor(cameras));
        try
        {
            for (int c = 0; c < cameras; c++)
            {
                var camera = _cameraScratch[c];
                if (!camera.IsActiveAndEnabled) continue;
                _context.Begin(camera, camera.GetViewProjection(width, height), width, height);
                Current = _context;
                DrawRenderers(renderers);
                behaviours.RunRenderObject();
                Batcher.Flush();
            }
            _context.Begin(null, ScreenProjection(width, height), width, height);
            Current = _context;
            DrawOverlays(overlays);
        }
        finally
        {
            Current = null;
            Array.Clear(_cameraScratch, 0, cameras);
            Array.Clear(_rendererScratch, 0, renderers);
            Array.Clear(_overlayScratch, 0, overlays);
            device.EndFrame();
        }
    }

    /// <summary>Screen pixels, origin bottom-left, y up; z from -1000 to 1000 stays visible.</summary>
    public static Matrix4x4 ScreenProjection(int width, int height) =>
        Matrix4x4.CreateOrthographicOffCenter(0, Math.Max(width, 1), 0, Math.Max(height, 1), -1000f, 1000f);

    private Color ClearColor(int cameras)
    {
        for (int i = 0; i < cameras; i++)
            if (_cameraScratch[i].ClearsFrame) return _cameraScratch[i].ClearColor;
        return Color.Black;
    }

    private void DrawRenderers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var renderer = _rendererScratch[i];
            if (!renderer.IsActiveAndEnabled) continue;
            try
            {
                renderer.Draw(_context);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        Batcher.Flush();
    }

    private void DrawOverlays(int count)
    {
        for (int i = 0; i < count; i++)
        {
            try
            {
                _overlayScratch[i].DrawOverlay(_context);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            Batcher.Flush();
        }
    }
}
