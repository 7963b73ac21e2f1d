using Nexo;
using Nexo.Rendering;

namespace Corvan.Fishing;

/// <summary>
/// Our underwater screen effect: while the main camera is below the water's surface the screen is
/// tinted with <see cref="TintColor"/>, thickening like fog with the depth below it
/// (alpha = <see cref="TintColor"/>.A · (1 − e^(−<see cref="FogDensity"/> · depth))).
/// </summary>
public sealed class UnderwaterTint : Behaviour, IScreenOverlay
{
    /// <summary>The surface; without one, the height of this component's node.</summary>
    public WaveSurface? Surface;
    public Color TintColor = new(0.05f, 0.3f, 0.45f, 0.85f);
    public float FogDensity = 0.35f;

    public int SortingOrder { get; set; } = -100;

    /// <summary>The tint's alpha for the current camera; 0 above the surface.</summary>
    public float Strength
    {
        get
        {
            var camera = Camera.Main;
            if (camera == null) return 0f;
            var eye = camera.Node.Position;
            float surface = Surface != null ? Surface.HeightAt(eye.X, eye.Z) : Node.Position.Y;
            float depth = surface - eye.Y;
            return depth <= 0f ? 0f : TintColor.A * (1f - MathF.Exp(-FogDensity * depth));
        }
    }

    protected override void OnEnable() => Engine.AddOverlay(this);

    protected override void OnDisable() => Engine.RemoveOverlay(this);

    public void DrawOverlay(RenderContext context)
    {
        float alpha = Strength;
        if (alpha <= 0f) return;
        var color = TintColor;
        color.A = alpha;
        ScreenQuad.Add(context, context.CreateState(null), 0f, 0f, context.ScreenWidth, context.ScreenHeight, color.ToRgba32());
    }
}
