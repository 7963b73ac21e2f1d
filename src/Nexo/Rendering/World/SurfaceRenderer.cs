using System.Runtime.CompilerServices;

namespace Nexo.Rendering;

/// <summary>A renderer that draws with a <see cref="Material"/>: its queue is the material's, and renderers of one material batch together.</summary>
public abstract class SurfaceRenderer : Renderer
{
    /// <summary>Shared with every renderer it is given to; null draws the renderer's plain default.</summary>
    public Material? Material { get; set; }

    public override int RenderQueue => Material?.RenderQueue ?? DefaultQueue;

    /// <summary>The queue without a material.</summary>
    protected virtual int DefaultQueue => SurfaceShader.AlphaQueue;

    protected internal override int BatchKey => Material == null ? 0 : RuntimeHelpers.GetHashCode(Material);
}
