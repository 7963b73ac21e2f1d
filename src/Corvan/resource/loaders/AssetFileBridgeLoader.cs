using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// A typed loader over one <see cref="AssetFileLoader"/> of the same path, held from start to disposal.
/// Subclasses shape the asset into their result.
/// </summary>
public abstract class AssetFileBridgeLoader : AbstractResourceLoader
{
    public AssetFileLoader? AssetFileBridge { get; private set; }

    public string Path { get; private set; } = "";

    public object? Asset => ResultObject;

    public override float Progress
    {
        get => IsCompleted ? 1f : AssetFileBridge?.Progress ?? 0f;
        set { }
    }

    /// <summary>The mode of the inner load; <see cref="LoaderMode.Async"/> unless a loader takes its own.</summary>
    protected virtual LoaderMode BridgeMode(object?[] args) => LoaderMode.Async;

    protected virtual Type? BridgeType => null;

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        Path = url;
        // The inner callback may run before Load returns (a finished or synchronous load).
        AssetFileBridge = AssetFileLoader.Load(url, OnAssetLoaded, BridgeMode(args), BridgeType);
    }

    protected virtual void OnAssetLoaded(bool isOk, object? asset) => OnFinish(asset);

    protected override void DoDispose()
    {
        base.DoDispose();
        AssetFileBridge?.Release();
        AssetFileBridge = null;
    }

    /// <summary>Adapts a typed callback: the result as <typeparamref name="T"/>, null when it is something else.</summary>
    protected static LoaderDelgate? Typed<T>(Action<bool, T?>? callback) where T : class =>
        callback is null ? null : (isOk, result) => callback(isOk, result as T);

    private protected static bool IsFont(object? asset) => asset is TextAsset { Kind: AssetKind.Font };
}
