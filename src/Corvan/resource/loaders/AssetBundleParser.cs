using System.Collections;
using Corvan.App;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>
/// Turns bundle bytes into a bundle, on a worker (<see cref="CAssetBundleParserMode.Async"/>, the
/// default; it finishes on a later frame, never within the call) or at once. Disposal requested before
/// creation ends unloads the bundle as soon as it exists.
/// </summary>
public sealed class AssetBundleParser
{
    private const float AsyncWarnSeconds = 5f;
    private readonly float _startTime;

    public AssetBundleParser(string relativePath, byte[] bytes, Action<AssetBundle?>? callback = null)
    {
        if (ResourceModule.IsDevelopmentBuild) _startTime = ResourceModule.RealTime;
        Callback = callback;
        RelativePath = relativePath;
        bytes = BundleBytesFilter?.Invoke(relativePath, bytes) ?? bytes;
        switch (Mode)
        {
            case CAssetBundleParserMode.Async:
                CreateRequest = AssetBundle.LoadFromMemoryAsync(bytes, relativePath);
                ResourceModule.Run(WaitForCreation(CreateRequest));
                break;
            case CAssetBundleParserMode.Sync:
                Finish(AssetBundle.LoadFromMemory(bytes, relativePath));
                break;
            default:
                throw new InvalidOperationException("Error CAssetBundleParserMode: " + Mode);
        }
    }

    /// <summary>Applies to every parser made afterwards.</summary>
    public static CAssetBundleParserMode Mode
    {
        get => HostServices.Current.BundleParserMode;
        set => HostServices.Current.BundleParserMode = value;
    }

    /// <summary>Transforms the bytes before creation (e.g. decryption); unset passes them unchanged.</summary>
    public static Func<string, byte[], byte[]>? BundleBytesFilter
    {
        get => HostServices.Current.BundleBytesFilter;
        set => HostServices.Current.BundleBytesFilter = value;
    }

    public bool IsDisposed { get; private set; }

    public bool UnloadAllAssets { get; private set; }

    public Action<AssetBundle?>? Callback { get; }

    public bool IsFinished { get; private set; }

    public AssetBundle? Bundle { get; private set; }

    public BundleCreateRequest? CreateRequest { get; }

    public string RelativePath { get; }

    public float Progress => IsFinished ? 1f : CreateRequest?.Progress ?? 0f;

    public void Dispose(bool unloadAllAssets)
    {
        UnloadAllAssets = unloadAllAssets;
        Bundle?.Unload(unloadAllAssets);
        IsDisposed = true;
    }

    private IEnumerator WaitForCreation(BundleCreateRequest request)
    {
        float begin = ResourceModule.GameTime;
        // Never within the call that started it, however fast the worker: a caller can always release
        // the bundle before the parse ends, as on a slow device.
        do yield return null;
        while (!request.IsDone);
        float waited = ResourceModule.GameTime - begin;
        if (ResourceModule.IsEditorMode && waited > AsyncWarnSeconds)
            Log.Warning("[CAssetBundlerParser]{0} 解压/读取Asset太久了! 花了{1}秒, 超过 {2}秒", RelativePath, waited, AsyncWarnSeconds);
        Finish(request.Bundle);
    }

    private void Finish(AssetBundle? bundle)
    {
        IsFinished = true;
        Bundle = bundle;
        if (IsDisposed) bundle?.Unload(UnloadAllAssets);
        else Callback?.Invoke(bundle);
        if (!ResourceModule.IsEditorMode || !ResourceModule.IsDevelopmentBuild) return;
        float used = ResourceModule.RealTime - _startTime;
        if (used > (Mode == CAssetBundleParserMode.Async ? 1f : 0.3f))
            Log.Warning("[QAssetBundleParser] Parse Too long time: {0},  used time: {1}", RelativePath, used);
    }
}
