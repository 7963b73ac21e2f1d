using System.Collections;
using Corvan.App;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Resource;

/// <summary>
/// Loads one bundle by its relative name: first every dependency the build's manifest names, then the
/// bytes through <see cref="HotBytesLoader"/> (update folder before the package), then the bundle.
/// Owns the assets taken out of it and destroys them on disposal. Pooled under the lower-case name.
/// </summary>
public sealed class AssetBundleLoader : AbstractResourceLoader
{
    private static BundleManifestCache ManifestCache => HostServices.Current.BundleManifest;
    private List<object>? _loadedAssets;
    private LoaderMode _loaderMode;
    private AssetBundleLoader[] _depLoaders = [];

    public static event Action<string>? NewAssetBundleLoaderEvent
    {
        add => HostServices.Current.BundleLoaderCreated += value;
        remove => HostServices.Current.BundleLoaderCreated -= value;
    }

    /// <summary>Fired when a bundle's bytes cannot be read.</summary>
    public static event Action<AssetBundleLoader>? AssetBundlerLoaderErrorEvent
    {
        add => HostServices.Current.BundleLoaderFailed += value;
        remove => HostServices.Current.BundleLoaderFailed -= value;
    }

    public AssetBundleParser? BundleParser { get; private set; }

    public string RelativeResourceUrl { get; private set; } = "";

    public AssetBundle? Bundle => ResultObject as AssetBundle;

    /// <summary>The dependency loaders this bundle holds, in the manifest's order.</summary>
    public IReadOnlyList<AssetBundleLoader> DependencyLoaders => _depLoaders;

    /// <summary>The manifest's own relative path: bundles folder, platform, platform again.</summary>
    public static string ManifestPath => ResourceModule.BundlesPathRelative + ResourceModule.BuildPlatformName;

    public static AssetBundleLoader Load(string url, CAssetBundleLoaderDelegate? callback = null, LoaderMode loaderMode = LoaderMode.Async)
    {
        LoaderDelgate? bridge = callback is null ? null : (isOk, result) => callback(isOk, result as AssetBundle);
        return AutoNew<AssetBundleLoader>(url.ToLowerInvariant(), bridge, false, LoaderArgs.Of(loaderMode));
    }

    public static bool IsBundleFile(string hotName) => hotName == ManifestPath;

    /// <summary>
    /// Reads the manifest once per host (until <see cref="ReloadManifest"/>). A missing manifest bundle or
    /// asset fails an assertion, raised out of the first bundle's <see cref="Load"/>; the manifest then counts
    /// as loaded and bundles load without dependencies until <see cref="ReloadManifest"/>.
    /// </summary>
    public static void PreLoadManifest()
    {
        var cache = ManifestCache;
        if (cache.Read) return;
        cache.Read = true;
        string path = ManifestPath;
        var bytesLoader = HotBytesLoader.ForceLoad(path, LoaderMode.Sync);
        byte[]? bytes = bytesLoader.Bytes;
        bytesLoader.Release();
        cache.Bundle = bytes is null ? null : AssetBundle.LoadFromMemory(bytes, path);
        cache.Manifest = cache.Bundle?.LoadAsset<BundleManifest>(BundleManifest.AssetName);
        Log.Assert(cache.Bundle is not null && cache.Manifest is not null,
            "[AssetBundleLoader]No manifest \"{0}\" in {1}", BundleManifest.AssetName, path);
    }

    /// <summary>Forgets the manifest (after a hot update replaced it); the next new bundle loader reads it again.</summary>
    public static void ReloadManifest()
    {
        var cache = ManifestCache;
        cache.Read = false;
        cache.Bundle?.Unload(true);
        cache.Bundle = null;
        cache.Manifest = null;
    }

    /// <summary>Records an asset taken out of this bundle; it is destroyed with the bundle.</summary>
    public void PushLoadedAsset(object asset) => (_loadedAssets ??= []).Add(asset);

    public override void Release()
    {
        if (ResourceModule.IsEditorMode && Url.Contains("Arial", StringComparison.Ordinal))
            Log.Error("要释放Arial字体！！错啦！！builtinextra:{0}", Url);
        base.Release();
    }

    protected override void Init(string url, object?[] args)
    {
        PreLoadManifest();
        base.Init(url, args);
        _loaderMode = LoaderArgs.ModeOf(args);
        HostServices.Current.BundleLoaderCreated?.Invoke(url);
        RelativeResourceUrl = url;
        ResourceModule.LogRequest("AssetBundle", url);
        ResourceModule.Run(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        RequestDependencies();
        foreach (var dependency in _depLoaders)
        {
            while (!dependency.IsCompleted) yield return null;
        }

        var bytesLoader = HotBytesLoader.Load(ResourceModule.BundlesPathRelative + RelativeResourceUrl, _loaderMode);
        while (!bytesLoader.IsCompleted) yield return null;
        if (!bytesLoader.IsSuccess)
        {
            HostServices.Current.BundleLoaderFailed?.Invoke(this);
            Log.Error("[AssetBundleLoader]Error Load Bytes AssetBundle: {0}", RelativeResourceUrl);
            // Dropped rather than kept failed in the pool, so a later request (after a download) reads the file again.
            bytesLoader.ReleaseAndForget();
            OnFinish(null);
            yield break;
        }

        byte[] bytes = bytesLoader.Bytes!;
        Progress = 0.5f;
        bytesLoader.Release();
        var parser = BundleParser = new AssetBundleParser(RelativeResourceUrl, bytes);
        while (!parser.IsFinished)
        {
            if (IsReadyDisposed)
            {
                OnFinish(null);
                yield break;
            }
            Progress = parser.Progress * 0.5f + 0.5f;
            yield return null;
        }
        Progress = 1;
        if (parser.Bundle is null)
            Log.Error("WWW.assetBundle is NULL: {0} {1} {2} {3}", RelativeResourceUrl, bytes.Length, parser.IsFinished, IsReadyDisposed);
        OnFinish(parser.Bundle);
    }

    /// <summary>
    /// All dependencies are requested at once. A dependency that is still loading and depends back on this
    /// bundle (a cycle in the manifest) is the bundle that asked for this one: it is neither held nor waited
    /// for, since waiting would never end and holding would keep both alive for ever.
    /// </summary>
    private void RequestDependencies()
    {
        var names = ManifestCache.Manifest?.GetAllDependencies(RelativeResourceUrl) ?? [];
        var pool = GetTypeDict(typeof(AssetBundleLoader));
        var loaders = new List<AssetBundleLoader>(names.Count);
        foreach (var name in names)
        {
            string key = name.ToLowerInvariant();
            if (pool.TryGetValue(key, out var pooled) && !pooled.IsCompleted && DependsOn(key, RelativeResourceUrl))
            {
                Log.Warning("[AssetBundleLoader]dependency cycle: {0} and {1} need each other; {0} does not wait for {1}", RelativeResourceUrl, key);
                continue;
            }
            loaders.Add(Load(key, null, _loaderMode));
        }
        _depLoaders = [.. loaders];
    }

    private static bool DependsOn(string bundle, string dependency)
    {
        foreach (var name in ManifestCache.Manifest!.GetAllDependencies(bundle))
        {
            if (string.Equals(name, dependency, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        // The bundle goes, but the assets already taken out stay until they are destroyed below.
        BundleParser?.Dispose(false);
        foreach (var dependency in _depLoaders) dependency.Release();
        _depLoaders = [];
        if (_loadedAssets is null) return;
        foreach (var asset in _loadedAssets) DestroyAsset(asset);
        _loadedAssets.Clear();
    }

    internal static void DestroyAsset(object asset)
    {
        switch (asset)
        {
            case Asset owned:
                owned.Destroy();
                break;
            case Texture texture:
                texture.Dispose();
                break;
        }
    }
}
