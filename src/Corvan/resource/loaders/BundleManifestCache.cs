using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>One host's manifest bundle and the manifest in it, read once until a reload.</summary>
internal sealed class BundleManifestCache
{
    public bool Read { get; set; }

    public AssetBundle? Bundle { get; set; }

    public BundleManifest? Manifest { get; set; }
}
