using System.Numerics;

namespace Nexo.UI;

/// <summary>Sets how many screen pixels one unit of its canvas covers.</summary>
public sealed class ScreenScaler : Behaviour
{
    public ScaleMode ScaleMode { get; set; } = ScaleMode.FitReference;

    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>0 scales by width alone, 1 by height alone; values between blend in log space.</summary>
    public float WidthHeightBalance { get; set; }

    public float ConstantScale { get; set; } = 1f;

    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == ScaleMode.Constant || ReferenceSize.X <= 0 || ReferenceSize.Y <= 0)
            return Math.Max(ConstantScale, 1e-4f);
        // Log space makes a screen twice as wide and half as high balance out at a match of 0.5.
        float byWidth = MathF.Log2(screen.X / ReferenceSize.X);
        float byHeight = MathF.Log2(screen.Y / ReferenceSize.Y);
        float match = Math.Clamp(WidthHeightBalance, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
