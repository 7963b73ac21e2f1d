using Nexo.Assets;

namespace Corvan.Resource;

/// <summary><paramref name="bundle"/> is null when the load failed.</summary>
public delegate void CAssetBundleLoaderDelegate(bool isOk, AssetBundle? bundle);
