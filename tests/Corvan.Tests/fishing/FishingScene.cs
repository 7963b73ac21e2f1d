/*
 * Sets up the engine, camera and scene objects that the fishing tests share, leaving each test to
 * add its own components and step the runner.
 */
using System.Numerics;
using Nexo;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Tests.Fishing;

/// <summary>A headless engine with a main camera at a chosen position, for the fishing components.</summary>
internal sealed class FishingScene
{
    public FishingScene(Vector3 cameraAt)
    {
        // The runner must exist before the camera is added, because Add creates its objects in the
        // runner's engine.
        Runner = new HeadlessRunner(width: 64, height: 64);
        Camera = Add("Camera", cameraAt).AddComponent<Camera>();
        Camera.IsMain = true;
    }

    public HeadlessRunner Runner { get; }

    public Engine Engine => Runner.Engine;

    public Camera Camera { get; }

    public SceneObject Add(string name, Vector3 position)
    {
        var sceneObject = new SceneObject(name, NodeKind.Plain, Runner.Engine);
        sceneObject.Node.Position = position;
        return sceneObject;
    }

    /// <summary>
    /// Each call makes a new material, so changing one line's material does not affect another's.
    /// </summary>
    public static Material NewMaterial(string shader = "Unlit/Transparent") => new(BuiltinShaders.Find(shader)!);

    public LineRenderer AddLine(string name)
    {
        var line = Add(name, Vector3.Zero).AddComponent<LineRenderer>();
        line.Material = NewMaterial();
        return line;
    }
}
