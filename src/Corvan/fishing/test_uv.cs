using System.Numerics;
using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>Scrolls the main texture of its renderer's material at a fixed speed in texture units per second.</summary>
public sealed class test_uv : Behaviour
{
    public float x1speed;
    public float y1speed;
    private Vector2 scrollOffset;

    public Vector2 ScrollOffset => scrollOffset;

    protected override void Start() => scrollOffset = Vector2.Zero;

    // The step is the fixed step's length, not the frame's, as the water's art was timed with.
    protected override void Update()
    {
        scrollOffset += new Vector2(x1speed, y1speed) * Engine.Clock.FixedDeltaTime;
        var material = GetComponent<SurfaceRenderer>()?.Material;
        if (material != null) material.MainTextureOffset = scrollOffset;
    }
}
