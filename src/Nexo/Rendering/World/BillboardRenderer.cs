/*
 * Builds one quad per draw from the camera's right and up axes, taking only position and scale
 * from the node, and hands it to the batcher with the material's state and tint.
 */
using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>A textured rectangle centred on its node that always faces the camera drawing it; <see cref="Size"/> in world units, scaled by the node.</summary>
public sealed class BillboardRenderer : SurfaceRenderer
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public override void Draw(RenderContext context)
    {
        var camera = context.Camera;
        // The screen-overlay pass has no camera, so there are no axes to face.
        if (camera == null) return;
        var draw = new SurfaceDraw(context, Material, defaultLit: false);
        var state = draw.State;
        if (Material == null) state.Blend = BlendMode.Alpha;
        var scale = Node.LossyScale;
        // Half extents, since corners lie either side of the centre: width 2 at scale 3 gives a
        // factor of 3 each way.
        var right = camera.Node.Right * (Size.X * 0.5f * scale.X);
        var up = camera.Node.Up * (Size.Y * 0.5f * scale.Y);
        var centre = Node.Position;
        uint rgba = (draw.Tint * Color).ToRgba32();
        context.Batcher.AddQuad(
            state,
            new Vertex(centre - right - up, rgba, draw.DeviceUv(new Vector2(0, 0))),
            new Vertex(centre - right + up, rgba, draw.DeviceUv(new Vector2(0, 1))),
            new Vertex(centre + right + up, rgba, draw.DeviceUv(new Vector2(1, 1))),
            new Vertex(centre + right - up, rgba, draw.DeviceUv(new Vector2(1, 0))));
    }
}
