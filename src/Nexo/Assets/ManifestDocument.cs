namespace Nexo.Assets;

/// <summary>The JSON shape of the manifest payload.</summary>
internal sealed class ManifestDocument
{
    public List<ManifestBundle>? Bundles { get; set; } = [];
}
