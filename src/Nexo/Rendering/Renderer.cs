using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// Something every camera draws while the renderer is active and enabled and its object's layer is
/// in the camera's culling mask. Per camera, renderers draw by <see cref="RenderQueue"/>, then
/// <see cref="SortingOrder"/>; within transparent queues the farthest draws first, within opaque
/// ones renderers of one material draw together; what is left draws in the order it was enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>The queue of what it draws; a material's queue for the world renderers.</summary>
    public virtual int RenderQueue => SurfaceShader.AlphaQueue;

    /// <summary>The point whose distance from the camera orders transparent renderers.</summary>
    public virtual Vector3 SortPosition => Node.Position;

    /// <summary>Equal keys in an opaque queue draw next to each other, so the batcher can merge them.</summary>
    protected internal virtual int BatchKey => 0;

    public abstract void Draw(RenderContext context);

    internal override void OnLiveChanged(bool live)
    {
        if (live) Engine.Rendering.Add(this);
        else Engine.Rendering.Remove(this);
    }
}
