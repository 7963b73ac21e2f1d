using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering.Drawables;

/// <summary>
/// A flat rectangle in its node's XY plane, coloured and optionally textured. <see cref="Size"/>
/// is in the node's local units; <see cref="Pivot"/> (0..1 per axis) is the point of the
/// rectangle that sits on the node's position.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Color Color { get; set; } = Color.White;

    /// <summary>Null draws the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 with v growing downwards (rows top to bottom).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public ShaderEffect Effect { get; set; } = ShaderEffect.Default;

    public override void Draw(RenderContext context)
    {
        if (Texture is { IsDisposed: true }) Texture = null;
        var world = Node.LocalToWorld;
        var min = -Pivot * Size;
        var max = min + Size;
        uint rgba = Color.ToRgba32();
        var uv = UvRect;
        var state = context.CreateState(Texture, Blend, Effect);
        context.Batcher.AddQuad(
            state,
            Corner(min.X, min.Y, world, rgba, uv.X, uv.Y + uv.Height),
            Corner(min.X, max.Y, world, rgba, uv.X, uv.Y),
            Corner(max.X, max.Y, world, rgba, uv.X + uv.Width, uv.Y),
            Corner(max.X, min.Y, world, rgba, uv.X + uv.Width, uv.Y + uv.Height));
    }

    private static Vertex Corner(float x, float y, in Matrix4x4 world, uint rgba, float u, float v) =>
        new(Vector3.Transform(new Vector3(x, y, 0f), world), rgba, new Vector2(u, v));
}
