using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// The render part of a frame: every camera in depth order draws the renderers it sees in its draw
/// order (see <see cref="Renderer"/>), then the behaviours' OnRenderObject runs for that camera; then
/// the screen overlays by sorting order. Lists are snapshotted per frame so enabling or disabling
/// during drawing is safe.
///
/// A camera's viewport is a remap of its projection plus a scissor. Clearing depth alone is done
/// by depth bands: each camera that clears depth after the first gets a nearer slice of the depth
/// range than the cameras before it, so it draws over them without a depth-only clear on the device.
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
    private Renderer[] _visibleScratch = [];
    private RenderSortKey[] _keyScratch = [];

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
        int overlays = StableOrder.Snapshot(_overlays, ref _overlayScratch);
        StableOrder.Sort(_overlayScratch, overlays, static o => o.SortingOrder);

        var device = Batcher.Device;
        Batcher.ResetCounters();
        device.BeginFrame(ClearColor(cameras));
        try
        {
            int bands = DepthBands(cameras), band = -1;
            bool first = true;
            for (int c = 0; c < cameras; c++)
            {
                var camera = _cameraScratch[c];
                if (!camera.IsActiveAndEnabled) continue;
                var viewport = camera.ViewportPixels(width, height);
                if (viewport.Width <= 0 || viewport.Height <= 0) continue;
                if (first || camera.ClearMode != CameraClearMode.None) band++;
                if (!first && camera.ClearMode == CameraClearMode.ColorAndDepth) device.ClearArea(camera.ClearColor, viewport);
                first = false;
                bool full = viewport.X == 0 && viewport.Y == 0 && viewport.Width == width && viewport.Height == height;
                var projection = camera.GetViewProjection(width, height) * ViewportRemap(viewport, width, height, band, bands);
                _context.Begin(camera, projection, width, height, full ? null : viewport);
                Current = _context;
                DrawRenderers(camera, renderers);
                behaviours.RunRenderObject();
                Batcher.Flush();
            }
            _context.Begin(null, ScreenProjection(width, height), width, height, null);
            Current = _context;
            DrawOverlays(overlays);
        }
        finally
        {
            Current = null;
            Array.Clear(_cameraScratch, 0, cameras);
            Array.Clear(_rendererScratch, 0, renderers);
            Array.Clear(_visibleScratch, 0, Math.Min(renderers, _visibleScratch.Length));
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

    /// <summary>Maps clip space into the viewport's part of the screen and depth into the camera's band (later bands nearer).</summary>
    private static Matrix4x4 ViewportRemap(Backends.PixelRect viewport, int width, int height, int band, int bands)
    {
        float sx = (float)viewport.Width / Math.Max(width, 1), sy = (float)viewport.Height / Math.Max(height, 1);
        float ox = (2f * viewport.X + viewport.Width) / Math.Max(width, 1) - 1f;
        float oy = (2f * viewport.Y + viewport.Height) / Math.Max(height, 1) - 1f;
        float sz = 1f / bands, oz = (float)(bands - 1 - band) / bands;
        // Row vectors: x' = x * sx + w * ox, and likewise for y and z.
        return new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, sz, 0,
            ox, oy, oz, 1);
    }

    private int DepthBands(int cameras)
    {
        int bands = 0;
        bool first = true;
        for (int c = 0; c < cameras; c++)
        {
            var camera = _cameraScratch[c];
            if (!camera.IsActiveAndEnabled) continue;
            if (first || camera.ClearMode != CameraClearMode.None) bands++;
            first = false;
        }
        return Math.Max(bands, 1);
    }

    private void DrawRenderers(Camera camera, int count)
    {
        int visible = SortForCamera(camera, count);
        for (int i = 0; i < visible; i++)
        {
            var renderer = _visibleScratch[i];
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

    private int SortForCamera(Camera camera, int count)
    {
        if (_visibleScratch.Length < count) _visibleScratch = new Renderer[_rendererScratch.Length];
        if (_keyScratch.Length < count) _keyScratch = new RenderSortKey[_rendererScratch.Length];
        var view = camera.ViewMatrix;
        int visible = 0;
        for (int i = 0; i < count; i++)
        {
            var renderer = _rendererScratch[i];
            if (!renderer.IsActiveAndEnabled || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            int queue = renderer.RenderQueue;
            bool transparent = queue >= SurfaceShader.TransparentQueue;
            // View space looks down -Z, so the farthest has the most negative z and sorts first.
            float farFirst = transparent ? Vector3.Transform(renderer.SortPosition, view).Z : 0f;
            _keyScratch[visible] = new RenderSortKey(queue, renderer.SortingOrder, farFirst, transparent ? 0 : renderer.BatchKey, i);
            _visibleScratch[visible++] = renderer;
        }
        Array.Sort(_keyScratch, _visibleScratch, 0, visible);
        return visible;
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
