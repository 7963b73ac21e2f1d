using System.Numerics;
using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// What the world renderers share: the draw state of a material for a camera (depth tested, not
/// written when transparent, repeating when its texture is scaled or moved), its tint, and the
/// mapping of mesh UVs (v up) through the main texture's scale and offset to device UVs (v down).
/// A null material draws white, lit, opaque.
/// </summary>
public readonly struct SurfaceDraw
{
    private readonly Vector2 _scale;
    private readonly Vector2 _offset;

    public SurfaceDraw(RenderContext context, Material? material, bool defaultLit = true)
    {
        var surface = material?.Surface;
        Lit = surface?.Lit ?? defaultLit;
        Tint = material?.Color ?? Color.White;
        _scale = material?.MainTextureScale ?? Vector2.One;
        _offset = material?.MainTextureOffset ?? Vector2.Zero;
        var texture = material?.MainTexture;
        if (texture is { IsDisposed: true }) texture = null;
        bool transparent = material?.IsTransparent ?? false;
        var blend = surface?.Blend ?? BlendMode.Opaque;
        if (transparent && blend == BlendMode.Opaque) blend = BlendMode.Alpha;
        var state = context.CreateState(texture, blend);
        state.DepthTest = context.Camera != null;
        state.DepthReadOnly = transparent;
        state.RepeatTexture = _scale != Vector2.One || _offset != Vector2.Zero;
        State = state;
        World = context.Camera?.Engine.World;
    }

    public DrawState State { get; }

    public Color Tint { get; }

    public bool Lit { get; }

    /// <summary>The lighting of the camera's engine; null outside a camera pass.</summary>
    public WorldSettings? World { get; }

    public Vector2 DeviceUv(Vector2 meshUv) => new(meshUv.X * _scale.X + _offset.X, 1f - (meshUv.Y * _scale.Y + _offset.Y));

    /// <summary>The packed colour of a vertex: tint times vertex colour, lit by its world normal when the shader is lit.</summary>
    public uint Shade(Color vertexColor, Vector3 worldNormal)
    {
        var c = Tint * vertexColor;
        if (Lit && World != null)
        {
            var light = World.LightOn(worldNormal);
            c = new Color(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A);
        }
        return c.ToRgba32();
    }
}
