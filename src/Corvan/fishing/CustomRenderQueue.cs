using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>Gives a renderer its own copy of a material with a forced render queue, changeable at run time.</summary>
public sealed class CustomRenderQueue : Behaviour
{
    public int RenderQueue = -1;
    public SurfaceRenderer? render;
    public Material? material;
    private bool done;
    private Material? mtl;

    public bool Done => done;

    protected override void Start()
    {
        if (RenderQueue < 0 || render == null || material == null)
        {
            done = true;
            return;
        }
        mtl = new Material(material);
        render.Material = mtl;
    }

    protected override void Update()
    {
        if (mtl != null && mtl.RenderQueue != RenderQueue) mtl.RenderQueue = RenderQueue;
    }
}
