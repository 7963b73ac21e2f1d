namespace Nexo.Rendering;

/// <summary>What a camera clears in its viewport before drawing.</summary>
public enum CameraClearMode
{
    /// <summary>Colour (its clear colour) and depth.</summary>
    ColorAndDepth,

    /// <summary>Depth only: it draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing: it draws into earlier cameras' colour and depth.</summary>
    None,
}
