namespace Nexo.Rendering;

/// <summary>Which way a line's strip faces.</summary>
public enum LineAlignment
{
    /// <summary>Towards the camera drawing it, at every point.</summary>
    View,

    /// <summary>Along its node's local Z axis: a ribbon lying in the node's XY plane.</summary>
    TransformZ,
}
