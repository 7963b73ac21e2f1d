namespace Nexo.Text;

/// <summary>Vertical metrics at one pixel size, in pixels; <see cref="Descent"/> is negative (below the baseline).</summary>
public readonly record struct LineMetrics(float Ascent, float Descent, float LineGap)
{
    public float LineHeight => Ascent - Descent + LineGap;
}
