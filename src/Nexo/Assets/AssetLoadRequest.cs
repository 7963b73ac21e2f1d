namespace Nexo.Assets;

/// <summary>The asynchronous load of one asset: reading and decoding (PNG pixels included) run on a worker thread.</summary>
public sealed class AssetLoadRequest : AsyncWork
{
    private readonly AssetBundle _bundle;
    private readonly string _assetName;
    private readonly Type _type;
    private object? _loaded;
    private string _error = "";

    private AssetLoadRequest(AssetBundle bundle, string assetName, Type type)
    {
        _bundle = bundle;
        _assetName = assetName;
        _type = type;
    }

    /// <summary>The asset once done; null while running, when missing or corrupt, and when the bundle was unloaded meanwhile.</summary>
    public object? Asset { get; private set; }

    internal static AssetLoadRequest Start(AssetBundle bundle, string assetName, Type type)
    {
        var request = new AssetLoadRequest(bundle, assetName, type);
        request.Start();
        return request;
    }

    protected override Task RunAsync()
    {
        _loaded = _bundle.LoadAssetCore(_assetName, _type, out _error);
        return Task.CompletedTask;
    }

    protected override void Finish()
    {
        if (Failure is not null) _error = $"[AssetBundle] {_bundle.Name}/{_assetName}: {Failure.Message}";
        if (_error.Length > 0) EngineLog.Error(_error);
        Asset = _bundle.IsUnloaded ? null : _loaded;
    }
}
