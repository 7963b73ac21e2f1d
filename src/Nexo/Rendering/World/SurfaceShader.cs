using Nexo.Backends;

namespace Nexo.Rendering;

/// <summary>
/// How the world renderers draw a material of a shader: lit by the scene's light or not, its default
/// render queue, its blending, and which texture property is the main texture.
/// </summary>
public sealed record SurfaceShader(bool Lit, int RenderQueue, BlendMode Blend, string MainTextureProperty = "_MainTex")
{
    /// <summary>Queues from here on are transparent: drawn back to front, depth tested but not written.</summary>
    public const int TransparentQueue = 2500;

    public const int GeometryQueue = 2000;

    public const int AlphaQueue = 3000;
}
