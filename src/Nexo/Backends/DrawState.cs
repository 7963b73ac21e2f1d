using System.Numerics;

namespace Nexo.Backends;

/// <summary>How one triangle list is drawn. Texture 0 means plain white.</summary>
public struct DrawState
{
    public Matrix4x4 ViewProjection;
    public int Texture;

    /// <summary>Sampled where a vertex's second UV set is used (<see cref="ShaderEffect.TwoTexture"/>).</summary>
    public int SecondTexture;

    public ShaderEffect Effect;
    public BlendMode Blend;

    /// <summary>Clip rectangle in framebuffer pixels (origin bottom-left); null draws unclipped.</summary>
    public PixelRect? Scissor;

    public bool DepthTest;

    /// <summary>Depth is tested but not written: transparent surfaces sorted back to front.</summary>
    public bool DepthReadOnly;

    /// <summary>Texture coordinates outside 0..1 repeat the texture instead of clamping to its edge (scrolling textures).</summary>
    public bool RepeatTexture;

    /// <summary>
    /// The texture is sampled bilinearly (scaled sprites keep smooth edges). The GL device samples every
    /// texture that way; the software rasterizer samples nearest texels unless this is set.
    /// </summary>
    public bool SmoothTexture;
}

public enum ShaderEffect
{
    Default,
    Grey,
    TwoTexture,
}

public enum BlendMode
{
    Alpha,
    Additive,
    Opaque,
}

public readonly record struct PixelRect(int X, int Y, int Width, int Height);
