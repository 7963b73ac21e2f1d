namespace Corvan.Pack;

/// <summary>One picture of the kit atlas: its size, its 9-slice insets (zero when it is not sliced) and how it is drawn.</summary>
public sealed record KitSprite(string Name, int Width, int Height, KitInsets Border, Action<CoverageCanvas> Draw);

/// <summary>Pixels from each edge that a sliced image keeps at their size.</summary>
public readonly record struct KitInsets(int Left, int Top, int Right, int Bottom)
{
    public bool IsSliced => Left + Top + Right + Bottom > 0;
}
