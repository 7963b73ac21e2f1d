using System.Numerics;

namespace Nexo;

/// <summary>The node values given in a file; absent ones keep the node's defaults.</summary>
internal sealed record NodeDescription
{
    public Vector3? Position { get; init; }
    public Quaternion? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public Vector2? AnchorMin { get; init; }
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }
    public Vector2? AnchoredPosition { get; init; }
    public Vector2? SizeDelta { get; init; }

    public void ApplyTo(Node node)
    {
        if (node is RectNode rect)
        {
            // Anchors and pivot first: the anchored position is measured from them.
            if (AnchorMin is { } min) rect.AnchorMin = min;
            if (AnchorMax is { } max) rect.AnchorMax = max;
            if (Pivot is { } pivot) rect.Pivot = pivot;
            if (SizeDelta is { } size) rect.SizeDelta = size;
            if (AnchoredPosition is { } anchored) rect.AnchoredPosition = anchored;
        }
        if (Position is { } position) node.LocalPosition = position;
        if (Rotation is { } rotation) node.LocalRotation = rotation;
        if (Scale is { } scale) node.LocalScale = scale;
    }
}
