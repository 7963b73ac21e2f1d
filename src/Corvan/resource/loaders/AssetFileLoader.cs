using System.Collections;
using Corvan.App;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Resource;

/// <summary>
/// Loads one asset by resource path: out of the bundle of the same name (bundle mode, the default) or
/// out of the built-in resources. Pooled under the path with the bundle extension; a later load of the
/// same path with another type shares the first loader and its type.
/// </summary>
public sealed class AssetFileLoader : AbstractResourceLoader
{
    private AssetBundleLoader? _bundleLoader;
    private Type _loadType = typeof(object);
    private LoaderMode _mode;

    /// <summary>Read at load start from "IsLoadAssetBundle" of section "Corvan".</summary>
    public bool IsLoadAssetBundle { get; private set; }

    public object? Asset => ResultObject;

    /// <summary>The bundle's loader while this loader holds it (bundle mode).</summary>
    public AssetBundleLoader? BundleLoader => _bundleLoader;

    public override float Progress
    {
        get => IsCompleted ? 1f : _bundleLoader?.Progress ?? 0f;
        set { }
    }

    /// <summary>Loading straight from project files, which the running host does not do.</summary>
    public static bool IsEditorLoadAsset => ResourceModule.IsEditorMode && ConfigFlag("IsEditorLoadAsset");

    public static string AssetBundleExt => AppEngine.GetConfig(EngineDefaultConfigs.AssetBundleExt) ?? ".bytes";

    public static AssetFileLoader Load(string path, AssetFileBridgeDelegate? callback = null, LoaderMode loaderMode = LoaderMode.Async) =>
        Load(path, callback, loaderMode, null);

    /// <summary>The form with a type, for host code; scripts reach no reflection type.</summary>
    public static AssetFileLoader Load(string path, AssetFileBridgeDelegate? callback, LoaderMode loaderMode, Type? loadType)
    {
        if (!IsEditorLoadAsset) path += AssetBundleExt;
        LoaderDelgate? bridge = callback is null ? null : (isOk, result) => callback(isOk, result);
        return AutoNew<AssetFileLoader>(path, bridge, false, LoaderArgs.Of(loaderMode, loadType));
    }

    /// <summary>Replaces each material's shader by the one of the same name the renderer provides.</summary>
    public static void RefreshMaterialsShaders(IEnumerable<Material> sharedMaterials)
    {
        foreach (var material in sharedMaterials)
        {
            if (material.Shader is { } shader && BuiltinShaders.Find(shader.ShaderName) is { } current) material.Shader = current;
        }
    }

    protected override void Init(string url, object?[] args)
    {
        _mode = LoaderArgs.ModeOf(args);
        if (args.Length > 1 && args[1] is Type type) _loadType = type;
        base.Init(url, args);
        ResourceModule.Run(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        IsLoadAssetBundle = ConfigFlag("IsLoadAssetBundle");
        if (IsEditorLoadAsset)
        {
            Log.Error("`IsEditorLoadAsset` is Nexo Editor only");
            OnFinish(null);
            yield break;
        }
        if (!IsLoadAssetBundle)
        {
            OnFinish(LoadBuiltin());
            yield break;
        }

        AssetBundleLoader bundleLoader;
        try
        {
            bundleLoader = _bundleLoader = AssetBundleLoader.Load(Url, null, _mode);
        }
        catch (InvalidOperationException e)
        {
            // No manifest: raised to direct callers of the bundle loader, but a routine that threw would
            // leave this loader incomplete and its waiters hanging.
            Log.Error("[AssetFileLoader]{0}: {1}", Url, e.Message);
            OnFinish(null);
            yield break;
        }
        while (!bundleLoader.IsCompleted)
        {
            if (IsReadyDisposed)
            {
                DropBundleLoader();
                OnFinish(null);
                yield break;
            }
            yield return null;
        }
        if (!bundleLoader.IsSuccess)
        {
            Log.Error("[AssetFileLoader]Load BundleLoader Failed(Error) when Finished: {0}", Url);
            DropBundleLoader();
            OnFinish(null);
            yield break;
        }

        float begin = ResourceModule.RealTime;
        string assetName = Path.GetFileNameWithoutExtension(Url).ToLowerInvariant();
        var bundle = bundleLoader.Bundle!;
        object? asset;
        if (bundle.IsStreamedSceneBundle)
        {
            asset = ResourceModule.Instance;
        }
        else
        {
            if (_mode == LoaderMode.Sync)
            {
                asset = bundle.LoadAsset(assetName, _loadType);
            }
            else
            {
                var request = bundle.LoadAssetAsync(assetName, _loadType);
                while (!request.IsDone) yield return null;
                asset = request.Asset;
            }
            if (asset is not null) bundleLoader.PushLoadedAsset(asset);
        }
        ResourceModule.LogLoadTime("AssetFileBridge", Url, begin);
        if (asset is null) Log.Error("Asset is NULL: {0}", Url);
        else Rename(asset, Url);
        OnFinish(asset);
    }

    private object? LoadBuiltin()
    {
        // Built-in resources are named without extensions: drop the bundle extension, then the file's own.
        string path = Url;
        string bundleExt = AssetBundleExt;
        if (bundleExt.Length > 0 && path.EndsWith(bundleExt, StringComparison.OrdinalIgnoreCase)) path = path[..^bundleExt.Length];
        string extension = Path.GetExtension(path);
        if (extension.Length > 0) path = path[..^extension.Length];
        var asset = ResourceModule.BuiltinResources?.Load(path, _loadType == typeof(Sprite) ? typeof(Sprite) : typeof(object));
        if (asset is null) Log.Error("Asset is NULL(from Resources Folder): {0}", path);
        return asset;
    }

    private static void Rename(object asset, string url)
    {
        switch (asset)
        {
            case Nexo.Assets.Asset named:
                named.Name = string.Format("{0}~{1}", named.Name, url);
                break;
            case Texture texture:
                texture.Name = string.Format("{0}~{1}", texture.Name, url);
                break;
        }
    }

    /// <summary>Released here once; forgotten so disposal does not release it a second time.</summary>
    private void DropBundleLoader()
    {
        _bundleLoader?.Release();
        _bundleLoader = null;
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        DropBundleLoader();
        if (!IsLoadAssetBundle && ResultObject is { } asset) ResourceModule.BuiltinResources?.Unload(asset);
    }

    private static bool ConfigFlag(string key) =>
        int.TryParse(AppEngine.GetConfig("Corvan", key, false)?.Trim(), out int value) && value != 0;
}
