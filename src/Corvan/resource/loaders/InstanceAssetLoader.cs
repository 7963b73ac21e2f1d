using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>A copy of a scene-object template, owned by the loader and destroyed with it.</summary>
public sealed class InstanceAssetLoader : AssetFileBridgeLoader
{
    private TemplateInstance? _copy;

    public SceneObject? InstanceAsset => _copy?.Root;

    public static InstanceAssetLoader Load(string url, Action<bool, SceneObject?>? callback = null) => AutoNew<InstanceAssetLoader>(url, Typed(callback));

    /// <summary>Starts the asset's load alone; the caller holds the returned loader's reference.</summary>
    public static AssetFileLoader Preload(string path, Action<bool>? callback = null) =>
        AssetFileLoader.Load(path, callback is null ? null : (isOk, _) => callback(isOk));

    protected override void OnAssetLoaded(bool isOk, object? asset)
    {
        if (IsReadyDisposed)
        {
            OnFinish(null);
            return;
        }
        if (!isOk)
        {
            Log.Error("[InstanceAssetLoader]Error on assetfilebridge loaded... {0}", Url);
            OnFinish(null);
            return;
        }
        _copy = TemplateInstance.Create(asset, Url);
        OnFinish(_copy?.Root);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        _copy?.Destroy();
        _copy = null;
    }
}
