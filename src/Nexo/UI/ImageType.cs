namespace Nexo.UI;

public enum ImageType
{
    /// <summary>The texture stretched over the rect.</summary>
    Simple,

    /// <summary>Corners kept at their size, edges stretched along, the centre both ways (nine quads).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the rect drawn, from the fill origin, texture cut alike.</summary>
    Filled,
}
