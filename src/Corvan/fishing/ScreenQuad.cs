using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>Untextured screen-space quads for the fishing overlays.</summary>
internal static class ScreenQuad
{
    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) in screen pixels, bottom-left origin.</summary>
    public static void Add(RenderContext context, in DrawState state, float x0, float y0, float x1, float y1, uint rgba) =>
        context.Batcher.AddQuad(state,
            new Vertex(new Vector3(x0, y0, 0f), rgba, new Vector2(0f, 1f)),
            new Vertex(new Vector3(x0, y1, 0f), rgba, new Vector2(0f, 0f)),
            new Vertex(new Vector3(x1, y1, 0f), rgba, new Vector2(1f, 0f)),
            new Vertex(new Vector3(x1, y0, 0f), rgba, new Vector2(1f, 1f)));
}
