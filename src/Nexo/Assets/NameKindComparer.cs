namespace Nexo.Assets;

/// <summary>Asset names compare without case, as the loaders lower-case the names they ask for.</summary>
internal sealed class NameKindComparer : IEqualityComparer<(string Name, AssetKind Kind)>
{
    public static readonly NameKindComparer Instance = new();

    public bool Equals((string Name, AssetKind Kind) x, (string Name, AssetKind Kind) y) =>
        x.Kind == y.Kind && string.Equals(x.Name, y.Name, StringComparison.OrdinalIgnoreCase);

    public int GetHashCode((string Name, AssetKind Kind) key) =>
        HashCode.Combine(StringComparer.OrdinalIgnoreCase.GetHashCode(key.Name), key.Kind);
}
