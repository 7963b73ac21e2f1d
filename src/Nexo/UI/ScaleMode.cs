namespace Nexo.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="ScreenScaler.ConstantScale"/> pixels whatever the screen.</summary>
    Constant,

    /// <summary>The canvas keeps the reference resolution's size, blending between matching width and height.</summary>
    FitReference,
}
