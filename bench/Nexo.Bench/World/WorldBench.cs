using System.Numerics;
using Nexo.Backends.Headless;
using Nexo.Rendering;

namespace Nexo.Bench.World;

/// <summary>A headless engine with one perspective camera, and a render context for that camera's pass, so benchmarks call renderers as the pipeline does.</summary>
internal sealed class WorldBench
{
    public WorldBench()
    {
        Runner = new HeadlessRunner(width: 1280, height: 720);
        Runner.Graphics.RecordDraws = false;
        var cameraObject = new SceneObject("Camera", NodeKind.Plain, Runner.Engine);
        cameraObject.Node.Position = new Vector3(0, 0, 60);
        Camera = cameraObject.AddComponent<Camera>();
        Batcher = new DrawBatcher(Runner.Graphics);
        Context = new RenderContext(Batcher);
        Context.Begin(Camera, Camera.GetViewProjection(1280, 720), 1280, 720, null);
        Runner.Graphics.BeginFrame(Color.Black);
    }

    public HeadlessRunner Runner { get; }

    public Camera Camera { get; }

    public DrawBatcher Batcher { get; }

    public RenderContext Context { get; }

    public HeadlessGraphicsDevice Device => Runner.Graphics;

    public SceneObject Add(string name) => new(name, NodeKind.Plain, Runner.Engine);
}
