/*
 * Works out, for one source asset, which files its bundle carries and which other bundles it
 * needs. For is the only way to make a plan: it picks the rule by asset kind and looks references
 * up in the dictionary of all assets, keyed by resource path. A sprite's texture becomes a second
 * payload, while references from templates, timelines and materials become dependencies. The JSON
 * is read through Parse, which reports a syntax error against the source file.
 */
using System.Text.Json;
using Nexo.Assets;

namespace Corvan.Pack;

/// <summary>
/// What goes into one asset's bundle and which bundles it needs: a sprite or atlas carries its texture
/// (a file of the same folder); a template or a timeline depends on every asset whose resource path
/// appears among its string values (a timeline's clip fields); a material on its shader path and texture paths.
/// </summary>
public sealed class BundlePlan
{
    private BundlePlan(SourceAsset asset, List<(string Name, AssetKind Kind, SourceAsset Source)> payloads, SortedSet<string> dependencies)
    {
        Asset = asset;
        Payloads = payloads;
        Dependencies = dependencies;
    }

    public SourceAsset Asset { get; }

    public IReadOnlyList<(string Name, AssetKind Kind, SourceAsset Source)> Payloads { get; }

    /// <summary>Bundle names, sorted.</summary>
    public IReadOnlyCollection<string> Dependencies { get; }

    /// <summary>
    /// Distinct keeps a file from being listed twice when two payloads share it.
    /// </summary>
    public IEnumerable<string> InputFiles => Payloads.Select(p => p.Source.File).Distinct();

    public static BundlePlan For(SourceAsset asset, IReadOnlyDictionary<string, SourceAsset> all)
    {
        string fileName = Path.GetFileName(asset.ResourcePath);
        var kind = AssetKinds.FromFileName(fileName);
        // A scene loses its kind extension and keeps its case; other assets keep the extension and
        // are lower-cased.
        string assetName = kind == AssetKind.Scene ? AssetKinds.StripKindExtension(fileName) : fileName.ToLowerInvariant();
        var payloads = new List<(string, AssetKind, SourceAsset)> { (assetName, kind, asset) };
        // The set drops repeated references, and ordinal comparison gives the same order under any
        // culture.
        var dependencies = new SortedSet<string>(StringComparer.Ordinal);
        switch (kind)
        {
            case AssetKind.Sprite or AssetKind.SpriteAtlas:
                string texture = TextureName(asset);
                // Resource paths are looked up with forward slashes, whatever separator the
                // platform returns. Texture "a.png" for an asset in "UI/Icons" is looked up as
                // "UI/Icons/a.png", and for an asset at the top level as plain "a.png".
                string folder = Path.GetDirectoryName(asset.ResourcePath)?.Replace('\\', '/') ?? "";
                string texturePath = folder.Length == 0 ? texture : folder + "/" + texture;
                if (!all.TryGetValue(texturePath, out var textureSource))
                    throw new PackInputException(asset.File, $"texture \"{texture}\" is not in the same folder");
                // Carried inside this bundle, so the texture is not added to the dependencies as
                // well.
                payloads.Add((texture.ToLowerInvariant(), AssetKind.Texture, textureSource));
                break;
            case AssetKind.Template or AssetKind.Timeline:
                // Each string in the file is tried, whatever property holds it; text that happens
                // to equal a resource path counts as a reference too.
                foreach (string value in Strings(asset)) AddIfAsset(value, asset, all, dependencies);
                break;
            case AssetKind.Material:
                AddMaterialReferences(asset, all, dependencies);
                break;
        }
        return new BundlePlan(asset, payloads, dependencies);
    }

    private static void AddIfAsset(string path, SourceAsset self, IReadOnlyDictionary<string, SourceAsset> all, SortedSet<string> dependencies)
    {
        // A string that matches no asset is passed over without an error, so a mistyped path does
        // not stop the plan. The asset itself is left out, so a bundle never depends on itself.
        if (all.TryGetValue(path, out var referenced) && referenced != self) dependencies.Add(referenced.BundleName);
    }

    private static void AddMaterialReferences(SourceAsset asset, IReadOnlyDictionary<string, SourceAsset> all, SortedSet<string> dependencies)
    {
        using var document = Parse(asset);
        var root = document.RootElement;
        if (root.TryGetProperty("ShaderPath", out var shader) && shader.ValueKind == JsonValueKind.String) AddIfAsset(shader.GetString()!, asset, all, dependencies);
        // Without a property list the shader is the only possible dependency.
        if (!root.TryGetProperty("Props", out var props) || props.ValueKind != JsonValueKind.Array) return;
        foreach (var property in props.EnumerateArray())
        {
            if (property.ValueKind != JsonValueKind.Object || !property.TryGetProperty("Type", out var type)) continue;
            // The type may be written as the enum's number or as its name in any case.
            bool isTexture = type.ValueKind == JsonValueKind.Number ? type.GetInt32() == (int)ShaderType.Texture
                : string.Equals(type.GetString(), nameof(ShaderType.Texture), StringComparison.OrdinalIgnoreCase);
            // Only the text before the first '|' is the path: "UI/a.png|x" refers to "UI/a.png",
            // and a value without '|' is used whole.
            if (isTexture && property.TryGetProperty("PropValue", out var value) && value.ValueKind == JsonValueKind.String)
                AddIfAsset(value.GetString()!.Split('|')[0], asset, all, dependencies);
        }
    }

    private static string TextureName(SourceAsset asset)
    {
        // A missing, empty or non-string name is an input error, because a sprite cannot be
        // planned without its texture.
        using var document = Parse(asset);
        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("Texture", out var texture) && texture.ValueKind == JsonValueKind.String
            && texture.GetString() is { Length: > 0 } name)
            return name;
        throw new PackInputException(asset.File, "\"Texture\" must name the texture file");
    }

    private static List<string> Strings(SourceAsset asset)
    {
        using var document = Parse(asset);
        var found = new List<string>();
        // Walks the tree with its own stack instead of recursion. Strings come out in no useful
        // order, which does no harm because the dependency set sorts them.
        var pending = new Stack<JsonElement>();
        pending.Push(document.RootElement);
        while (pending.Count > 0)
        {
            var element = pending.Pop();
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    found.Add(element.GetString()!);
                    break;
                case JsonValueKind.Object:
                    // Only values are followed, so a property name that looks like a path is not a
                    // reference.
                    foreach (var property in element.EnumerateObject()) pending.Push(property.Value);
                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray()) pending.Push(item);
                    break;
            }
        }
        return found;
    }

    private static JsonDocument Parse(SourceAsset asset)
    {
        try
        {
            // Comments and trailing commas are accepted. The caller owns the document and must
            // finish with its elements before disposing it.
            return JsonDocument.Parse(asset.ReadPayload(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new PackInputException(asset.File, "not valid JSON: " + e.Message);
        }
    }
}
