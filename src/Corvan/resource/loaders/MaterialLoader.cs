/*
 * Chains the loads a material depends on and owns what they produce. Init starts
 * DescriptionRoutine, which waits for the description asset, runs BuildRoutine to fill Mat, and
 * then finishes with Mat, or with null when there was no description or no shader. BuildRoutine
 * keeps its texture loaders in TextureLoaders, because the material goes on using their textures
 * after the load. DoDispose gives those loaders back and destroys the material.
 */
using System.Collections;
using Corvan.App;
using Nexo.Assets;
using Nexo.Rendering;

namespace Corvan.Resource;

/// <summary>
/// Builds a material from a material description asset: its shader (by path, else by name, else
/// "Diffuse"), then its properties in order, textures loaded one after the other. A missing texture or
/// unreadable value is logged and skipped; the material is still delivered.
/// </summary>
public sealed class MaterialLoader : AbstractResourceLoader
{
    /// <summary>
    /// Set before the properties are applied, so a non-null value does not mean the material is
    /// complete; wait for completion instead.
    /// </summary>
    public Material? Mat { get; private set; }

    /// <summary>Made with the first texture property; held until disposal.</summary>
    public List<TextureLoader>? TextureLoaders { get; private set; }

    public static MaterialLoader Load(string path, CCMaterialLoaderDelegate? callback = null) =>
        AutoNew<MaterialLoader>(path, callback is null ? null : (isOk, result) => callback(isOk, result as Material));

    protected override void Init(string url, object?[] args)
    {
        base.Init(url, args);
        ResourceModule.Run(DescriptionRoutine());
    }

    private IEnumerator DescriptionRoutine()
    {
        var descriptionLoader = AssetFileLoader.Load(Url);
        while (!descriptionLoader.IsCompleted)
        {
            // Progress follows the description load alone and is not updated during the shader and
            // texture loads.
            Progress = descriptionLoader.Progress;
            yield return null;
        }
        // A failed load and an asset of another type both end here, since neither matches the
        // pattern.
        if (descriptionLoader.ResultObject is not SerializedMaterial description)
        {
            descriptionLoader.Release();
            OnFinish(null);
            yield break;
        }
        Desc = description.ShaderName;
        // Yielding the nested routine holds this one until every texture has been waited for; only
        // then is Mat ready to hand out.
        yield return ResourceModule.Run(BuildRoutine(description));
        // Released after the build, because BuildRoutine reads the description's properties
        // throughout.
        descriptionLoader.Release();
        OnFinish(Mat);
    }

    private IEnumerator BuildRoutine(SerializedMaterial description)
    {
        // Never released: shaders stay for the process.
        var shaderLoader = ShaderLoader.Load(description.ShaderPath);
        while (!shaderLoader.IsCompleted) yield return null;
        var shader = shaderLoader.ShaderAsset;
        // The fallback order is shader path, shader name, then Diffuse. The first warning appears
        // even when the lookup by name succeeds.
        if (shader is null)
        {
            shader = HostTool.FindShader(description.ShaderName);
            Log.Warning("无法加载Shader资源: {0}, 使用Shaders.Find代替", description.ShaderName);
            if (shader is null)
            {
                Log.Warning("找不到Shader: {0}, 使用Diffuse临时代替", description.ShaderName);
                shader = HostTool.FindShader("Diffuse");
            }
        }
        // Leaves Mat null, which DescriptionRoutine then passes to OnFinish as a failed load.
        if (shader is null) yield break;

        var material = Mat = new Material(shader) { Name = description.MaterialName };
        foreach (var property in description.Props)
        {
            if (property.Type == ShaderType.Texture)
            {
                // For example, "tex/a|2|2|0.5" gives path tex/a, tiling (2, 2) and offset (0.5,
                // 0), the absent last field keeping its default.
                var (path, tiling, offset) = MaterialPropertyText.ParseTexture(property.PropValue);
                // The loader is listed before the wait and whatever its result, so DoDispose also
                // releases one that failed.
                var textureLoader = TextureLoader.Load(path);
                (TextureLoaders ??= []).Add(textureLoader);
                while (!textureLoader.IsCompleted) yield return null;
                if (textureLoader.ResultObject is not Texture texture)
                {
                    Log.Error("找不到纹理: {0}", path);
                    continue;
                }
                material.SetTexture(property.PropName, texture);
                material.SetTextureScale(property.PropName, tiling);
                material.SetTextureOffset(property.PropName, offset);
            }
            else
            {
                ApplyValue(material, property);
            }
        }
    }

    /// <summary>Colour and vector properties the shader lacks are skipped silently; a missing range property is logged.</summary>
    internal static void ApplyValue(Material material, SerializedMaterialProperty property)
    {
        string name = property.PropName;
        switch (property.Type)
        {
            // The HasProperty guard comes before parsing, so text for a property the shader lacks
            // is never read or reported. With the property present, "1, 0, 0" has only three
            // numbers: it is logged and the material keeps its current colour.
            case ShaderType.Color when material.HasProperty(name):
                if (MaterialPropertyText.TryParseColor(property.PropValue, out var color)) material.SetColor(name, color);
                else LogUnreadable(property);
                break;
            case ShaderType.Range when material.HasProperty(name):
                if (MaterialPropertyText.TryParseNumber(property.PropValue, out float number)) material.SetFloat(name, number);
                else LogUnreadable(property);
                break;
            // Reached only when the guarded Range case above did not match, so it must stay below
            // that case.
            case ShaderType.Range:
                Log.Error("[_SetMatRange]Cannot find shader property: {0}", name);
                break;
            case ShaderType.Vector when material.HasProperty(name):
                if (MaterialPropertyText.TryParseVector(property.PropValue, out var vector)) material.SetVector(name, vector);
                else LogUnreadable(property);
                break;
        }
    }

    private static void LogUnreadable(SerializedMaterialProperty property) =>
        Log.Error("[MaterialLoader]Unreadable {0} value of {1}: \"{2}\"; skipped", property.Type, property.PropName, property.PropValue);

    protected override void OnFinish(object? resultObj)
    {
        if (resultObj is null) Log.Error("[MaterialLoader:OnFinishe] Null Material: {0}", Url);
        base.OnFinish(resultObj);
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        // The list is null when the description had no texture property or the build never got
        // that far.
        if (TextureLoaders is not null)
        {
            foreach (var loader in TextureLoaders) loader.Release();
            TextureLoaders.Clear();
        }
        Mat?.Destroy();
        Mat = null;
    }
}
