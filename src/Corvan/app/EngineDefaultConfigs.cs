namespace Corvan.App;

/// <summary>Well-known keys of section "Corvan"; the enumerator's name is the key.</summary>
public enum EngineDefaultConfigs
{
    AssetBundleExt = 0,
    ProductRelPath = 1,
    AssetBundleBuildRelPath = 2,
    StreamingBundlesFolderName = 3,
    SettingExt = 4,
}
