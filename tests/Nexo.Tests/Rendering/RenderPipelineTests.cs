/*
 * Drives whole frames through a 200 x 100 headless runner to pin down the order of cameras,
 * renderers, behaviours and overlays, the life of uploaded textures, and the camera's screen
 * mapping. Small renderers and overlays defined at the end write to the shared recorder or capture
 * render state while the frame is drawn. A test builds its objects, steps the runner, then
 * compares the recorder or the graphics device with what is expected. The camera mapping test
 * needs no step, since it calls the camera directly.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering;

public class RenderPipelineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so runner and recorder start
    /// fresh. The runner exists before a test creates its first SceneObject, which is given a name
    /// but no engine.
    /// </summary>
    private readonly HeadlessRunner _runner = new(width: 200, height: 100);
    private readonly Recorder _log = new(":fixed", ":update", ":late", ":create", ":enable", ":start");

    [Fact]
    public void Cameras_render_by_depth_each_drawing_every_renderer_then_render_object_then_overlays_by_order()
    {
        AddCamera("far", depth: 5, Color.Red, clears: true);
        AddCamera("near", depth: -1, Color.Blue, clears: false);
        var renderer = new SceneObject("r").AddComponent<Tagged>();
        renderer.Log = _log;
        LoggingBehaviour.AddTo<LoggingBehaviour>(new SceneObject("b"), _log, "b");
        _runner.Engine.AddOverlay(new LoggingOverlay(_log, "top", 10));
        _runner.Engine.AddOverlay(new LoggingOverlay(_log, "bottom", -3));

        _runner.Step();

        // The camera with depth -1 comes before the one with depth 5, and each runs the full
        // renderer and behaviour pass. Overlays run once, after both cameras, with order -3 before
        // 10, although they were added the other way round.
        Assert.Equal(
            ["draw:near:r", "b:render", "draw:far:r", "b:render", "bottom:overlay", "top:overlay"],
            _log.Take());
        // Only "far" clears, so its red is the last clear colour; two cameras still make a single
        // ended frame.
        Assert.Equal(Color.Red, _runner.Graphics.LastClearColor);
        Assert.Equal(1, _runner.Graphics.FramesEnded);
    }

    [Fact]
    public void Renderers_draw_in_sorting_order_and_disabled_ones_are_skipped()
    {
        AddCamera("cam", 0, Color.Black, true);
        var back = Renderer("back", sortingOrder: 2);
        Renderer("early", sortingOrder: -1);
        Renderer("hidden", sortingOrder: 0).Enabled = false;

        _runner.Step();

        Assert.Equal(["draw:cam:early", "draw:cam:back"], _log.Take());
        back.SceneObject.SetActive(false);
        _runner.Step();
        // Take also empties the recorder, so this list holds the second step alone. Deactivating
        // the scene object drops its renderer just as Enabled = false does.
        Assert.Equal(["draw:cam:early"], _log.Take());
    }

    [Fact]
    public void Without_cameras_the_frame_clears_black_and_overlays_still_draw_in_screen_pixels()
    {
        Matrix4x4? seen = null;
        _runner.Engine.AddOverlay(new MatrixProbe(m => seen = m));

        _runner.Step();

        Assert.Equal(Color.Black, _runner.Graphics.LastClearColor);
        // The overlay matrix maps pixels to clip space: x = 200 gives 2 * 200 / 200 - 1 = 1 and x
        // = 0 gives -1, so the far corner (200, 100) lands on (1, 1).
        var corner = Vector4.Transform(new Vector4(200, 100, 0, 1), seen!.Value);
        Assert.Equal(1f, corner.X, 4);
        Assert.Equal(1f, corner.Y, 4);
        var origin = Vector4.Transform(new Vector4(0, 0, 0, 1), seen.Value);
        Assert.Equal(-1f, origin.X, 4);
        Assert.InRange(origin.Z, 0f, 1f);
    }

    [Fact]
    public void Textures_upload_on_first_draw_and_again_only_after_apply()
    {
        AddCamera("cam", 0, Color.Black, true);
        var texture = Texture.FromColor(2, 2, Color.Green);
        new SceneObject("t").AddComponent<Textured>().Texture = texture;

        _runner.Step(3);
        int handle = _runner.Graphics.Draws[0].State.Texture;
        var stored = _runner.Graphics.Textures[handle];
        // Uploads counts updates to an existing texture, not its creation, so it is still 0 after
        // three drawn frames.
        Assert.Equal(0, stored.Uploads);
        texture.SetPixel(0, 0, Color.Red);
        texture.Apply();
        // Two frames follow one Apply, yet the count rises by one: the change is uploaded once and
        // not again on the next draw.
        _runner.Step(2);

        Assert.Equal(1, stored.Uploads);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, stored.Pixels[..4]);
        texture.Dispose();
        // Dispose frees the device texture at once, without waiting for another step.
        Assert.False(_runner.Graphics.Textures.ContainsKey(handle));
    }

    [Theory]
    [InlineData(CameraProjection.Orthographic)]
    [InlineData(CameraProjection.Perspective)]
    public void A_point_in_front_of_the_camera_maps_to_the_screen_centre_and_back_along_the_ray(CameraProjection projection)
    {
        var camera = AddCamera("cam", 0, Color.Black, true);
        camera.Projection = projection;
        camera.Node.Position = new Vector3(0, 0, 10);

        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 0), 200, 100);
        var ray = camera.ScreenPointToRay(new Vector2(150, 50), 200, 100);

        Assert.Equal(100f, screen.X, 3);
        Assert.Equal(50f, screen.Y, 3);
        Assert.Equal(10f, screen.Z, 3);
        // Distance along the ray to the plane z = 0. It is worked out from the ray's own origin
        // and direction, so it holds for parallel orthographic rays as well as for perspective
        // ones.
        var hit = ray.GetPoint((ray.Origin.Z - 0f) / -ray.Direction.Z);
        Assert.Equal(150f, camera.WorldToScreenPoint(hit, 200, 100).X, 2);
    }

    private Camera AddCamera(string name, float depth, Color clear, bool clears)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.ClearColor = clear;
        camera.ClearsFrame = clears;
        return camera;
    }

    private Tagged Renderer(string name, int sortingOrder)
    {
        var renderer = new SceneObject(name).AddComponent<Tagged>();
        renderer.Log = _log;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    /// <summary>
    /// Logs the camera and its own name on each draw, which exposes both the camera order and the
    /// renderer order.
    /// </summary>
    private sealed class Tagged : Renderer
    {
        public Recorder Log { get; set; } = new();

        public override void Draw(RenderContext context) => Log.Add($"draw:{context.Camera?.Name}:{Name}");
    }

    private sealed class Textured : Renderer
    {
        public Texture? Texture { get; set; }

        public override void Draw(RenderContext context)
        {
            var state = context.CreateState(Texture);
            // All four corners coincide, so the quad covers no pixels but still makes a draw call
            // that binds the texture and triggers its upload.
            var v = new Vertex(Vector3.Zero, 0xFFFFFFFF, Vector2.Zero);
            context.Batcher.AddQuad(state, v, v, v, v);
        }
    }

    /// <summary>
    /// Hands out the view-projection matrix in force while overlays are drawn, which can only be
    /// read during the frame.
    /// </summary>
    private sealed class MatrixProbe(Action<Matrix4x4> seen) : IScreenOverlay
    {
        public int SortingOrder => 0;

        public void DrawOverlay(RenderContext context) => seen(context.ViewProjection);
    }
}
