/*
 * Gives rendering tests a headless engine with a camera already in place. A test adds objects or
 * meshes, which are created on this world's own engine, then calls Render and checks pixels of the
 * frame it returns.
 */
using System.Numerics;
using Nexo.Rendering;

namespace Nexo.Tests.Rendering.World;

/// <summary>A small headless world: a perspective camera at +Z looking at the origin over a black clear.</summary>
public sealed class WorldScene
{
    /// <summary>
    /// At the default 96 x 72 the middle of the image is pixel (48, 36), where the origin appears.
    /// </summary>
    public WorldScene(int width = 96, int height = 72, float cameraDistance = 5f)
    {
        Runner = new HeadlessRunner(width: width, height: height);
        var cameraObject = new SceneObject("Camera", NodeKind.Plain, Runner.Engine);
        cameraObject.Node.Position = new Vector3(0, 0, cameraDistance);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.ClearColor = Color.Black;
    }

    public HeadlessRunner Runner { get; }

    public Camera Camera { get; }

    public Engine Engine => Runner.Engine;

    public SceneObject Add(string name, Vector3 position)
    {
        var sceneObject = new SceneObject(name, NodeKind.Plain, Runner.Engine);
        sceneObject.Node.Position = position;
        return sceneObject;
    }

    public MeshRenderer AddMesh(string name, Mesh mesh, Material? material, Vector3 position)
    {
        var sceneObject = Add(name, position);
        sceneObject.AddComponent<MeshSource>().Mesh = mesh;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    public Frame Render(int frames = 1, float frameSeconds = 1f / 60f)
    {
        // Stepping comes first, so the frame read back shows the last step; engine time moves on
        // with each call.
        Runner.Step(frames, frameSeconds);
        return Frame.Read(Runner.Graphics);
    }
}
