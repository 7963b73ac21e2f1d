/*
 * Takes a shader out of an asset file load and keeps it as this loader's own result. Init starts
 * LoadRoutine, which polls the asset loader, releases it and finishes with the shader, or with
 * null when the asset is missing or of another type.
 */
using System.Collections;
using Nexo.Assets;

namespace Corvan.Resource;

/// <summary>A shader asset; the asset file loader is given back as soon as the shader is known.</summary>
public sealed class ShaderLoader : AbstractResourceLoader
{
    public ShaderAsset? ShaderAsset => ResultObject as ShaderAsset;

    public static ShaderLoader Load(string path, ShaderLoaderDelegate? callback = null) =>
        AutoNew<ShaderLoader>(path, callback is null ? null : (isOk, result) => callback(isOk, result as ShaderAsset));

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        ResourceModule.Run(LoadRoutine());
    }

    private IEnumerator LoadRoutine()
    {
        var assetLoader = AssetFileLoader.Load(Url);
        while (!assetLoader.IsCompleted)
        {
            Progress = assetLoader.Progress;
            yield return null;
        }
        var shader = assetLoader.ResultObject as ShaderAsset;
        if (shader is not null) Desc = shader.ShaderName;
        assetLoader.Release();
        OnFinish(shader);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        // The shader belongs to this loader once loaded, so it is destroyed here; a load without
        // one has nothing to destroy.
        ShaderAsset?.Destroy();
    }
}
