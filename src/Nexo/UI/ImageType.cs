namespace Nexo.UI;

public enum ImageType
{
    /// <summary>The texture stretched over the rect.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges stretched along, the centre both ways (nine quads).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rect drawn, from an edge or round the centre, texture cut alike.</summary>
    Filled,
}
