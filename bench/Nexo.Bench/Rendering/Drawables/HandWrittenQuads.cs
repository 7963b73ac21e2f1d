/*
 * Draws a grid of white quads straight through a batcher, as the baseline for whole engine frames.
 * The constructor fixes the world matrices; each call to Frame then opens a device frame,
 * transforms four corners per quad, flushes and closes the frame.
 */
using System.Numerics;
using Nexo.Backends;
using Nexo.Backends.Headless;
using Nexo.Rendering;

namespace Nexo.Bench.Rendering.Drawables;

/// <summary>The peer: the same quads pushed through the batcher by a plain loop, no engine, no components.</summary>
internal sealed class HandWrittenQuads
{
    private readonly HeadlessGraphicsDevice _device = new() { RecordDraws = false };
    private readonly DrawBatcher _batcher;
    private readonly Matrix4x4[] _worlds;
    private readonly DrawState _state = new() { ViewProjection = Matrix4x4.CreateOrthographic(17.8f, 10f, 0.3f, 1000f) };

    public HandWrittenQuads(int count)
    {
        _batcher = new DrawBatcher(_device);
        _worlds = new Matrix4x4[count];
        // The same grid formula as DrawableScene, so quad i sits where drawable i does; change
        // both together.
        for (int i = 0; i < count; i++) _worlds[i] = Matrix4x4.CreateTranslation(i % 40 * 0.4f - 8f, i / 40 * 0.4f - 5f, 0f);
    }

    public void Frame()
    {
        _device.BeginFrame(Color.Black);
        uint white = Color.White.ToRgba32();
        for (int i = 0; i < _worlds.Length; i++)
        {
            ref readonly var world = ref _worlds[i];
            _batcher.AddQuad(
                _state,
                new Vertex(Vector3.Transform(new Vector3(-0.1f, -0.1f, 0), world), white, new Vector2(0, 1)),
                new Vertex(Vector3.Transform(new Vector3(-0.1f, 0.1f, 0), world), white, new Vector2(0, 0)),
                new Vertex(Vector3.Transform(new Vector3(0.1f, 0.1f, 0), world), white, new Vector2(1, 0)),
                new Vertex(Vector3.Transform(new Vector3(0.1f, -0.1f, 0), world), white, new Vector2(1, 1)));
        }
        // Flushing comes before EndFrame so that quads the batcher still holds reach the device
        // inside this frame.
        _batcher.Flush();
        _device.EndFrame();
    }
}
