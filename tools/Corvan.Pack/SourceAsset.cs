namespace Corvan.Pack;

/// <param name="ResourcePath">"/"-separated path under the assets folder, the name loaders ask for ("ui/login.prefab")</param>
/// <param name="File">the source file: the asset itself, or its recipe when <paramref name="IsRecipe"/></param>
public sealed record SourceAsset(string ResourcePath, string File, bool IsRecipe)
{
    public string BundleName => ResourcePath.ToLowerInvariant() + GamePacker.BundleExtension;

    public byte[] ReadPayload() => IsRecipe ? ArtRecipes.Make(File) : System.IO.File.ReadAllBytes(File);
}
