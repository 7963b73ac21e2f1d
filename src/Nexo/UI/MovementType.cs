namespace Nexo.UI;

public enum MovementType
{
    /// <summary>The content moves freely, past the viewport's edges.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past the edges with growing resistance and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
}
