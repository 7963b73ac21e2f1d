namespace Nexo.Rendering;

/// <summary>
/// Something every camera draws while the renderer is active and enabled. Lower
/// <see cref="SortingOrder"/> draws first; equal orders draw in the order they were enabled.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    public abstract void Draw(RenderContext context);

    internal override void OnLiveChanged(bool live)
    {
        if (live) Engine.Rendering.Add(this);
        else Engine.Rendering.Remove(this);
    }
}
