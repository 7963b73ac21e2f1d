using Corvan.App;
using Nexo;

namespace Corvan.Resource;

/// <summary>
/// One scene object instantiated from the template at the path, shared by every holder of the pooled
/// loader and destroyed with it. Window templates load through here.
/// </summary>
public sealed class StaticAssetLoader : AssetFileBridgeLoader
{
    private TemplateInstance? _instance;

    public SceneObject? TheAsset => _instance?.Root;

    public static StaticAssetLoader Load(string url, Action<bool, SceneObject?>? callback = null, LoaderMode loaderMode = LoaderMode.Async) =>
        AutoNew<StaticAssetLoader>(url, Typed(callback), false, LoaderArgs.Of(loaderMode));

    protected override LoaderMode BridgeMode(object?[] args) => LoaderArgs.ModeOf(args);

    protected override void Init(string url, object?[] args)
    {
        if (string.IsNullOrEmpty(url)) Log.Error("StaticAssetLoader 空资源路径!");
        base.Init(url, args);
    }

    protected override void OnAssetLoaded(bool isOk, object? asset)
    {
        // Nobody holds a loader released meanwhile: its instance would only be built to be destroyed.
        _instance = asset is null || IsReadyDisposed ? null : TemplateInstance.Create(asset, Url);
        OnFinish(_instance?.Root);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        _instance?.Destroy();
        _instance = null;
    }
}
